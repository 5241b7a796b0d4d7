using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.Tests.Core;

internal static class RuntimeTestExtensions
{
    /// <summary>Real-time waits must run out even when game time stands still.</summary>
    public static void TimeScale0(this Runtime runtime) => runtime.Time.TimeScale = 0;
}
