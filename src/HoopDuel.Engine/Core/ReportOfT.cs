namespace HoopDuel.Engine.Core;

/// <summary>A report with one argument (a drag vector, a toggled flag) that scene content binds handlers to.</summary>
/// <typeparam name="T">The argument's type.</typeparam>
public sealed class Report<T>
{
    private readonly List<Action<T>> listeners = [];

    /// <summary>Number of bound listeners.</summary>
    public int ListenerCount => listeners.Count;

    /// <summary>Binds a listener at the end of the list.</summary>
    public void AddListener(Action<T> listener) => listeners.Add(listener);

    /// <summary>Unbinds the last equal listener.</summary>
    public void RemoveListener(Action<T> listener)
    {
        var i = listeners.LastIndexOf(listener);
        if (i >= 0)
        {
            listeners.RemoveAt(i);
        }
    }

    /// <summary>Unbinds every listener.</summary>
    public void RemoveAllListeners() => listeners.Clear();

    /// <summary>Calls the listeners in order with the same argument.</summary>
    public void Invoke(T value)
    {
        var count = listeners.Count;
        for (var i = 0; i < count && i < listeners.Count; i++)
        {
            try
            {
                listeners[i](value);
            }
            catch (Exception ex) when (Runtime.HasCurrent)
            {
                Runtime.Current.LogException(ex, "report listener");
            }
        }
    }
}
