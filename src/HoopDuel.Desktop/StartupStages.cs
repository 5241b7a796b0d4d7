using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace HoopDuel.Desktop;

/// <summary>
/// Times the window's start-up stage by stage (window, scene, textures, fonts, first frame) and writes them to
/// the debug log as one line once the first frame is drawn, so that a slow start shows where its time went.
/// Work done on another thread meanwhile is timed on its own and listed after the main thread's stages.
/// </summary>
internal sealed class StartupStages
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly TimeSpan beforeHost;
    private readonly List<(string Name, TimeSpan Took)> stages = [];
    private readonly List<(string Name, TimeSpan Took)> beside = [];
    private readonly Lock gate = new();
    private TimeSpan last;
    private bool reported;

    public StartupStages()
    {
        // The runtime's own start (loading, the command line) comes before the host exists; the process knows when it began.
        try
        {
            using var self = Process.GetCurrentProcess();
            beforeHost = DateTime.Now - self.StartTime;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            beforeHost = TimeSpan.Zero;
        }
    }

    /// <summary>Ends the main thread's stage called <paramref name="name"/>: it took the time since the previous mark.</summary>
    public void Mark(string name)
    {
        var now = watch.Elapsed;
        stages.Add((name, now - last));
        last = now;
    }

    /// <summary>Runs <paramref name="work"/>, on whatever thread calls this, and times it as work beside the main thread.</summary>
    public T Beside<T>(string name, Func<T> work)
    {
        var start = watch.Elapsed;
        try
        {
            return work();
        }
        finally
        {
            var took = watch.Elapsed - start;
            lock (gate)
            {
                beside.Add((name, took));
            }
        }
    }

    /// <summary>Ends the first frame's stage and writes the line, once; later frames do nothing.</summary>
    public void FirstFrameDrawn(Action<string> log)
    {
        if (reported)
        {
            return;
        }

        reported = true;
        Mark("first frame");
        lock (gate)
        {
            log(Format());
        }
    }

    private string Format()
    {
        var line = new StringBuilder("Start-up:");
        line.Append(CultureInfo.InvariantCulture, $" runtime {beforeHost.TotalMilliseconds:0} ms");
        foreach (var (name, took) in stages)
        {
            line.Append(CultureInfo.InvariantCulture, $", {name} {took.TotalMilliseconds:0} ms");
        }

        line.Append(CultureInfo.InvariantCulture, $"; {(beforeHost + last).TotalMilliseconds:0} ms from the process's start to the first frame");
        for (var i = 0; i < beside.Count; i++)
        {
            line.Append(i == 0 ? "; on another thread meanwhile: " : ", ");
            line.Append(CultureInfo.InvariantCulture, $"{beside[i].Name} {beside[i].Took.TotalMilliseconds:0} ms");
        }

        return line.ToString();
    }
}
