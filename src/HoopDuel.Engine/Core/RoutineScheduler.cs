/*
 * Runs coroutine-style iterators in one list shared by two passes of each frame, one for frame,
 * time and routine waits and one for end-of-frame waits. Step advances a body to its next yield
 * and turns the yielded value into the wait that the passes test. A routine that ends or is
 * stopped only has its flag cleared, and its entry goes when a pass compacts the list.
 */
using System.Collections;

namespace HoopDuel.Engine.Core;

/// <summary>Keeps the running frame routines and resumes them at their places in the frame.</summary>
internal sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> running = [];

    public RoutineScheduler(Runtime runtime)
    {
        this.runtime = runtime;
    }

    /// <summary>
    /// Includes stopped routines that no pass has compacted away yet.
    /// </summary>
    public int Count => running.Count;

    public void Start(Routine r)
    {
        // The first step runs inside this call, so code before the first yield has run when it
        // returns.
        running.Add(r);
        Step(r);
    }

    public void ResumeFrameWaits()
    {
        var frame = runtime.Time.FrameCount;
        var paused = runtime.Time.IsPaused;
        // Fixed before the loop, so routines started by a step are not visited in this pass.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            // A routine already stepped in this frame waits for a later one, even if its wait is
            // due.
            if (!r.IsRunning || r.WaitFrame >= frame || (paused && !r.Host.RunsWhilePaused))
            {
                continue;
            }

            var due = r.Kind switch
            {
                WaitKind.NextFrame => true,
                WaitKind.ScaledSeconds => runtime.Time.GameTime >= r.Due,
                WaitKind.RealSeconds => runtime.Time.RealTime >= r.Due,
                WaitKind.Routine => r.Awaited is not { IsRunning: true },
                _ => false,
            };
            if (due)
            {
                Step(r);
            }
        }

        Compact();
    }

    public void ResumeEndOfFrameWaits()
    {
        var paused = runtime.Time.IsPaused;
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var r = running[i];
            // WaitFrame is not tested, so a routine that began this wait earlier in the frame
            // resumes in the same frame.
            if (r.IsRunning && r.Kind == WaitKind.EndOfFrame && (!paused || r.Host.RunsWhilePaused))
            {
                Step(r);
            }
        }

        Compact();
    }

    /// <summary>
    /// Moves the real-time waits of the routines that stood still during a freeze on by its length, so that
    /// a wait interrupted by a pause has as much of it left afterwards as it had before.
    /// </summary>
    public void PostponeRealWaits(double seconds)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning && r.Kind == WaitKind.RealSeconds && !r.Host.RunsWhilePaused)
            {
                // A wait due at 12 becomes due at 15 after a freeze of 3 seconds.
                r.Due += seconds;
            }
        }
    }

    /// <summary>Moves every timed wait by the clocks' jump (see <see cref="Runtime.SetClocks"/>), so each still comes as far ahead as it was.</summary>
    public void ShiftWaits(double game, double real)
    {
        for (var i = 0; i < running.Count; i++)
        {
            var r = running[i];
            if (r.IsRunning && r.Kind == WaitKind.ScaledSeconds)
            {
                r.Due += game;
            }
            else if (r.IsRunning && r.Kind == WaitKind.RealSeconds)
            {
                r.Due += real;
            }
        }
    }

    private void Step(Routine r)
    {
        if (!r.IsRunning)
        {
            return;
        }

        bool more;
        try
        {
            more = r.Body.MoveNext();
        }
        catch (Exception ex)
        {
            runtime.LogException(ex, $"routine of {r.Host}");
            r.Finish();
            return;
        }

        // The body may have stopped its own routine during MoveNext; what it yielded is then
        // ignored.
        if (!more || !r.IsRunning)
        {
            r.Finish();
            return;
        }

        r.WaitFrame = runtime.Time.FrameCount;
        r.Awaited = null;
        switch (r.Body.Current)
        {
            case null:
                r.Kind = WaitKind.NextFrame;
                break;
            case Wait w:
                r.Kind = w.Kind;
                r.Due = w.Kind switch
                {
                    WaitKind.ScaledSeconds => runtime.Time.GameTime + w.Seconds,
                    WaitKind.RealSeconds => runtime.Time.RealTime + w.Seconds,
                    _ => 0,
                };
                break;
            case Routine other:
                r.Kind = WaitKind.Routine;
                r.Awaited = other;
                break;
            case IEnumerator nested:
                r.Kind = WaitKind.Routine;
                // The nested body runs on the same host, so it shares that host's pause rule.
                r.Awaited = r.Host.StartRoutine(nested);
                break;
            default:
                r.Kind = WaitKind.NextFrame;
                break;
        }
    }

    private void Compact()
    {
        // Done after the loops, since removal inside one would shift the indexes.
        running.RemoveAll(static r => !r.IsRunning);
    }
}
