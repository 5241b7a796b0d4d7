using System.Diagnostics;
using System.Globalization;
using System.Text;

namespace HoopDuel.Desktop;

/// <summary>
/// Times the window's start-up stage by stage (window, scene, textures, fonts, first frame) and writes them to
/// the debug log as one line once the first frame is drawn, so that a slow start shows where its time went.
/// </summary>
internal sealed class StartupStages
{
    private readonly Stopwatch watch = Stopwatch.StartNew();
    private readonly TimeSpan beforeHost;
    private readonly List<(string Name, TimeSpan Took)> stages = [];
    private TimeSpan last;
    private bool reported;

    public StartupStages()
    {
        // The runtime's own start (loading, the command line) comes before the host exists; the process knows when it began.
        try
        {
            beforeHost = DateTime.Now - Process.GetCurrentProcess().StartTime;
        }
        catch (Exception ex) when (ex is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            beforeHost = TimeSpan.Zero;
        }
    }

    /// <summary>Ends the stage called <paramref name="name"/>: it took the time since the previous mark.</summary>
    public void Mark(string name)
    {
        var now = watch.Elapsed;
        stages.Add((name, now - last));
        last = now;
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
        log(Format(beforeHost, stages));
    }

    /// <summary>The log line: each stage in milliseconds, then the time from the process's start.</summary>
    private static string Format(TimeSpan beforeHost, IReadOnlyList<(string Name, TimeSpan Took)> stages)
    {
        var line = new StringBuilder("Start-up:");
        var total = beforeHost;
        line.Append(CultureInfo.InvariantCulture, $" runtime {beforeHost.TotalMilliseconds:0} ms");
        foreach (var (name, took) in stages)
        {
            line.Append(CultureInfo.InvariantCulture, $", {name} {took.TotalMilliseconds:0} ms");
            total += took;
        }

        line.Append(CultureInfo.InvariantCulture, $"; {total.TotalMilliseconds:0} ms from the process's start to the first frame");
        return line.ToString();
    }
}
