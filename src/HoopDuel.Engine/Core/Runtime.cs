using System.Collections.Concurrent;
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.Tweening;

namespace HoopDuel.Engine.Core;

/// <summary>
/// One running game: the scene, the clocks, input, physics, tweens, frame routines and the platform
/// services, driven one frame at a time by <see cref="Frame"/>.
/// </summary>
/// <remarks>
/// The order of one frame is fixed here and nowhere else:
/// <list type="number">
/// <item>clocks advance (real delta from the clock, capped; scaled delta = real × time scale, or 0 while play is frozen);
/// on the first frozen frame every enabled component is told (<see cref="Component"/>'s frozen call);</item>
/// <item>the host's input for this frame becomes current;</item>
/// <item>first-frame calls of components enabled since the last frame;</item>
/// <item>physics: fixed steps while scaled time has built up for them, reports delivered after each step;</item>
/// <item>per-frame calls of enabled components, in the order they were enabled (a class that leaves the call empty is not called);</item>
/// <item>frame routines resume: next-frame, scaled-time and real-time waits;</item>
/// <item>tweens advance;</item>
/// <item>work posted to the main thread runs (including due asynchronous real-time waits);</item>
/// <item>the host draws (<see cref="Drawing"/>), then the frame's <see cref="DebugLabels"/> are forgotten;</item>
/// <item>end-of-frame waits resume;</item>
/// <item>objects removed during the frame finish their removal.</item>
/// </list>
/// Every call into a component, routine, handler or tween is guarded: an exception is written to the log
/// and the frame goes on.
/// <para>
/// While play is frozen (<see cref="Freeze"/>) frames still run: input, drawing, real-clock tweens, posted
/// work and the components that run while paused go on, and everything on the game clock stands still.
/// </para>
/// </remarks>
public sealed class Runtime
{
    // The app's own pause holds play frozen under this key, apart from any menu's.
    private static readonly object AppPause = new();
    private static Runtime? current;
    private readonly ConcurrentQueue<Action> posted = new();
    private readonly List<(double Due, Action Continuation)> realDelays = [];
    private readonly IClock clock;
    private double lastClock;
    private readonly HashSet<object> freezeHolders = new(ReferenceEqualityComparer.Instance);
    private float physicsAccumulator;
    private double frozenSince;
    private bool quit;
    private volatile bool quitRequested;

    /// <summary>Creates a runtime and makes it the current one.</summary>
    public Runtime(IClock? clock = null, PlatformServices? platform = null)
    {
        this.clock = clock ?? new SystemClock();
        lastClock = this.clock.Seconds;
        Platform = platform ?? new PlatformServices();
        Scene = new Scene(this);
        Time = new TimeState();
        Input = new InputState();
        Routines = new RoutineScheduler(this);
        Tweens = new TweenRunner(this);
        Physics = new PhysicsWorld(this);
        current = this;
    }

    /// <summary>The runtime that was created or activated last; game code that has no component at hand uses it.</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No runtime has been created.");

    /// <summary>True when a runtime exists.</summary>
    public static bool HasCurrent => current != null;

    /// <summary>The loaded objects.</summary>
    public Scene Scene { get; }

    /// <summary>The clocks and time settings.</summary>
    public TimeState Time { get; }

    /// <summary>The input of the current frame; the host fills <see cref="InputState.Next"/>.</summary>
    public InputState Input { get; }

    /// <summary>The physics world.</summary>
    public PhysicsWorld Physics { get; }

    /// <summary>The running tweens.</summary>
    public TweenRunner Tweens { get; }

    /// <summary>Platform services (log, haptics, data folder, screen, capture).</summary>
    public PlatformServices Platform { get; }

    internal RoutineScheduler Routines { get; }

    /// <summary>Debug labels for the host to draw in its drawing step; forgotten right after it.</summary>
    public DebugLabels DebugLabels { get; } = new();

    /// <summary>The host's drawing step, called at its place in the frame.</summary>
    public Action? Drawing { get; set; }

    /// <summary>True once <see cref="Quit"/> has run.</summary>
    public bool HasQuit => quit;

    /// <summary>True once something asked the host to end the run (<see cref="RequestQuit"/>).</summary>
    public bool QuitRequested => quitRequested;

    /// <summary>True while anything holds play frozen; it takes effect at the start of the next frame.</summary>
    public bool IsFrozen
    {
        get
        {
            lock (freezeHolders)
            {
                return freezeHolders.Count > 0;
            }
        }
    }

    /// <summary>
    /// Asks the host to end the run the way closing the window does (its loop stops and <see cref="Quit"/>
    /// runs). Safe from any thread; asking again changes nothing.
    /// </summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>
    /// Freezes play on behalf of <paramref name="holder"/> from the next frame on: game time, physics, the
    /// game clock's tweens and waits, and the per-frame calls and routines of components that do not run
    /// while paused all stand still. Play goes on once every holder has let go (<see cref="Unfreeze"/>), so
    /// a menu and a lost focus can hold it independently. Holding twice is holding once. The first frozen
    /// frame tells every enabled component, so that input followed across the freeze can be dropped.
    /// </summary>
    public void Freeze(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        lock (freezeHolders)
        {
            freezeHolders.Add(holder);
        }
    }

    /// <summary>Lets go of a freeze made by <paramref name="holder"/>; a holder that holds nothing changes nothing.</summary>
    public void Unfreeze(object holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        lock (freezeHolders)
        {
            freezeHolders.Remove(holder);
        }
    }

    /// <summary>Makes this runtime the current one (tests that keep several runtimes).</summary>
    public void MakeCurrent() => current = this;

    /// <summary>Writes one line to the debug log.</summary>
    public void Log(string message) => Platform.Log.Write(message);

    /// <summary>
    /// Counts the next frame's time from now: what passed since the last frame (start-up before the first
    /// frame, a long load inside one) is not played, so no frame jumps ahead by it. Hosts call it right
    /// before their first frame; game code after a long load. A clock that stands still between frames
    /// (a fixed step) is left as it is.
    /// </summary>
    public void RestartFrameClock() => lastClock = clock.Seconds;

    /// <summary>Runs one frame in the documented order.</summary>
    public void Frame()
    {
        current = this;

        // 1. clocks
        var now = clock.Seconds;
        var realDelta = (float)(now - lastClock);
        lastClock = now;
        var wasPaused = Time.IsPaused;
        var paused = IsFrozen;
        Time.Advance(realDelta, paused);
        if (paused && !wasPaused)
        {
            frozenSince = Time.RealTime - Time.UnscaledDeltaTime;

            // Before this frame's input: what the frozen frames bring is not for them.
            Scene.Broadcast(static c => c.InvokeOnFrozen());
        }
        else if (wasPaused && !paused)
        {
            // The time this frame brought counts as play again; what the freeze took does not.
            Routines.PostponeRealWaits(Time.RealTime - Time.UnscaledDeltaTime - frozenSince);
        }

        // 2. input
        Input.Advance();

        // 3. first-frame calls
        Scene.RunFirstFrameCalls();

        // 4. physics (a frozen frame adds no time, so no step runs)
        physicsAccumulator += Time.DeltaTime;
        var maxSteps = Math.Max(1, (int)MathF.Ceiling(Time.MaximumDeltaTime / Math.Max(Time.FixedDeltaTime, 1e-4f)));
        var steps = 0;
        while (physicsAccumulator >= Time.FixedDeltaTime && Time.FixedDeltaTime > 0 && steps < maxSteps)
        {
            physicsAccumulator -= Time.FixedDeltaTime;
            Physics.Step(Time.FixedDeltaTime);
            steps++;
        }

        if (steps == maxSteps && physicsAccumulator >= Time.FixedDeltaTime)
        {
            // A long stall must not turn into a burst of steps in later frames.
            physicsAccumulator = 0;
        }

        // 5. per-frame calls
        Scene.RunFrameCalls();

        // 6. routines
        Routines.ResumeFrameWaits();

        // 7. tweens
        Tweens.Advance(Time.DeltaTime, Time.UnscaledDeltaTime);

        // 8. main-thread work
        RunPosted();

        // 9. drawing
        if (Drawing != null)
        {
            try
            {
                Drawing();
            }
            catch (Exception ex)
            {
                LogException(ex, "drawing");
            }
        }

        DebugLabels.Clear();

        // 10. end-of-frame waits
        Routines.ResumeEndOfFrameWaits();

        // 11. removals
        Scene.FlushRemovals();
    }

    /// <summary>
    /// The app's pause (true) or resume (false): play is frozen while the app is paused (see
    /// <see cref="Freeze"/>) and every enabled component is told.
    /// </summary>
    public void Pause(bool paused)
    {
        if (paused)
        {
            Freeze(AppPause);
        }
        else
        {
            Unfreeze(AppPause);
        }

        Scene.Broadcast(paused ? static c => c.InvokeOnAppPause(true) : static c => c.InvokeOnAppPause(false));
    }

    /// <summary>Tells every enabled component that the app quits. Runs once.</summary>
    public void Quit()
    {
        if (quit)
        {
            return;
        }

        quit = true;
        Scene.Broadcast(static c => c.InvokeOnQuit());
    }

    /// <summary>Queues work for the main thread; safe from any thread. It runs in step 8 of a frame.</summary>
    public void Post(Action work) => posted.Enqueue(work);

    /// <summary>
    /// An awaitable wait on the real (unscaled) clock: the code after <c>await</c> is posted back to the main
    /// thread and runs in the frame loop once <paramref name="seconds"/> of the host's real time have passed.
    /// </summary>
    public RealTimeDelay DelayReal(float seconds) => new(this, seconds);

    internal void RegisterRealDelay(float seconds, Action continuation)
    {
        lock (realDelays)
        {
            realDelays.Add((Time.RealTime + seconds, continuation));
        }
    }

    private void RunPosted()
    {
        lock (realDelays)
        {
            for (var i = 0; i < realDelays.Count; i++)
            {
                if (realDelays[i].Due <= Time.RealTime)
                {
                    posted.Enqueue(realDelays[i].Continuation);
                    realDelays.RemoveAt(i);
                    i--;
                }
            }
        }

        // Work posted while this step runs waits for the next frame, so a loop of posts cannot stall a frame.
        var count = posted.Count;
        for (var i = 0; i < count && posted.TryDequeue(out var work); i++)
        {
            try
            {
                work();
            }
            catch (Exception ex)
            {
                LogException(ex, "posted work");
            }
        }
    }

    internal void Guard(Component c, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception ex)
        {
            LogException(ex, c.ToString());
        }
    }

    /// <summary>Writes an exception to the log with where it was caught.</summary>
    public void LogException(Exception ex, string where)
    {
        Platform.Log.Write($"Exception in {where}: {ex.GetType().Name}: {ex.Message}");
        var trace = ex.StackTrace;
        if (!string.IsNullOrEmpty(trace))
        {
            var firstLine = trace.Split('\n', 2)[0].Trim();
            Platform.Log.Write($"  {firstLine}");
        }
    }
}
