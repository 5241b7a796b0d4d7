using System.Runtime.CompilerServices;

namespace HoopDuel.Engine.Core;

/// <summary>
/// Awaitable wait on the runtime's real (unscaled) clock, whose continuation runs on the main thread in the
/// frame loop. The real clock is the host's: the wall clock in a window, the simulated one in a headless run.
/// </summary>
public readonly struct RealTimeDelay
{
    private readonly Runtime runtime;
    private readonly float seconds;

    internal RealTimeDelay(Runtime runtime, float seconds)
    {
        this.runtime = runtime;
        this.seconds = seconds;
    }

    /// <summary>Gets the awaiter.</summary>
    public Awaiter GetAwaiter() => new(runtime, seconds);

    /// <summary>The awaiter; it never completes synchronously.</summary>
    public readonly struct Awaiter : INotifyCompletion
    {
        private readonly Runtime runtime;
        private readonly float seconds;

        internal Awaiter(Runtime runtime, float seconds)
        {
            this.runtime = runtime;
            this.seconds = seconds;
        }

        /// <summary>Always false: the continuation is always posted.</summary>
        public bool IsCompleted => false;

        /// <summary>Registers the continuation with the runtime.</summary>
        public void OnCompleted(Action continuation) => runtime.RegisterRealDelay(seconds, continuation);

        /// <summary>Ends the wait.</summary>
        public void GetResult()
        {
        }
    }
}
