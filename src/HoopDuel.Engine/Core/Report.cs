namespace HoopDuel.Engine.Core;

/// <summary>
/// A report without an argument that scene content binds handlers to (a button's click, an input's
/// release). Each listener is guarded: one that throws is logged and the others still run.
/// </summary>
public sealed class Report
{
    private readonly List<Action> listeners = [];

    /// <summary>Number of bound listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Binds a listener at the end of the list.</summary>
    public void AddListener(Action listener) => listeners.Add(listener);

    /// <summary>Unbinds the last equal listener.</summary>
    public void RemoveListener(Action listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
        }
    }

    /// <summary>Unbinds every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in order.</summary>
    public void Invoke()
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try
            {
                listeners[i]();
            }
            catch (Exception ex) when (Runtime.HasCurrent)
            {
                Runtime.Current.LogException(ex, "report listener");
            }
        }
    }
}
