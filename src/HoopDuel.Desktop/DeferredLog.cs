namespace HoopDuel.Desktop;

/// <summary>
/// The log of what the window sets up before the scene (and with it the game's log) is ready: lines written
/// meanwhile are kept and handed to the game's log in their order, so none is lost or written out of turn.
/// </summary>
internal sealed class DeferredLog
{
    private readonly List<string> kept = [];
    private Action<string>? target;

    public void Write(string line)
    {
        if (target != null)
        {
            target(line);
        }
        else
        {
            kept.Add(line);
        }
    }

    /// <summary>Writes the kept lines to <paramref name="log"/>, which takes every later one.</summary>
    public void HandTo(Action<string> log)
    {
        target = log;
        foreach (var line in kept)
        {
            log(line);
        }

        kept.Clear();
    }
}
