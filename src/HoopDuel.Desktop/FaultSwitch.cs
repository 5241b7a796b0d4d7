using System.Globalization;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Input;

namespace HoopDuel.Desktop;

/// <summary>
/// A failure made on purpose, for the tests of crash reports and their replays: with
/// <c>HOOPDUEL_TEST_CRASH_AT_PRESS=N</c> in the environment, the N-th press (a pointer or a finger going
/// down) of an attempt ends the run with an exception that no guard catches. It follows the input, so a
/// replay of the attempt fails on the same frame. Nothing else reads it; a player never sets it.
/// </summary>
internal sealed class FaultSwitch
{
    public const string Variable = "HOOPDUEL_TEST_CRASH_AT_PRESS";

    private readonly int? atPress = int.TryParse(Environment.GetEnvironmentVariable(Variable), NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 ? n : null;
    private object? attempt;
    private int presses;

    public void AfterFrame(Runtime runtime)
    {
        if (atPress is not int at)
        {
            return;
        }

        var platform = runtime.Platform;
        object? current = platform.Playback is { Started: true } playback ? playback : platform.Replays.InProgress;
        var frame = platform.Playback?.Frame ?? platform.Replays.InProgress?.Frames ?? 0;
        if (!ReferenceEquals(current, attempt))
        {
            attempt = current;
            presses = 0;
        }

        if (current == null || !runtime.Input.Touches.Any(static t => t.Phase == TouchPhase.Began) || ++presses < at)
        {
            return;
        }

        throw new InvalidOperationException(string.Create(CultureInfo.InvariantCulture, $"A failure made on purpose ({Variable}) at press {at} of the attempt, on its frame {frame - 1}."));
    }
}
