using System.Collections;
using HoopDuel.Engine.Core;

// The folder is helper/, but a namespace ending in Helper would clash with the class, so it is Helpers.
namespace HoopDuel.Game.Helpers;

/// <summary>
/// The game's static utility belt: timed actions, motion, fade and counting routines, and numeric,
/// geometry, colour, random, enumeration and validation functions. Its only state is process-wide.
/// </summary>
public static partial class Helper
{
    /// <summary>The e-mail pattern of <see cref="IsEmail"/>.</summary>
    public const string MatchEmailPattern =
        @"^(([\w-]+\.)+[\w-]+|([a-zA-Z]{1}|[\w-]{2,}))@((([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])\.([0-1]?[0-9]{1,2}|25[0-5]|2[0-4][0-9])){1}|([a-zA-Z]+[\w-]+\.)+[a-zA-Z]{2,4})$";

    // The style DebugText draws in; each call sets its size and colour.
    private static readonly DebugLabelStyle guiStyle = new();

    // Made on first use rather than in the type initialiser, so that it can take the seed of the runtime
    // that exists by then.
    private static Random? rng;

    /// <summary>
    /// Starts <paramref name="action"/> on <paramref name="host"/> after <paramref name="time"/> seconds of
    /// real time; the wait begins inside this call. Stopping the returned handle (or the host) cancels it.
    /// </summary>
    public static Routine Execute(Component host, Action action, float time) =>
        host.StartRoutine(DelayedAction(action, time));

    /// <summary>A routine, not started, that runs <paramref name="action"/> after a real-time delay.</summary>
    public static IEnumerator DelayedAction(Action action, float time) =>
        new DelayedAction(action, time);

    /// <summary>A routine, not started, that runs <paramref name="myAction"/> after a delay in scaled game time.</summary>
    public static IEnumerator InvokeInSeconds(float delay, Action myAction) =>
        new InvokeInSeconds(delay, myAction);

    /// <summary>
    /// A routine, not started, that runs each action after its own delay in scaled game time, measured from
    /// the action before it.
    /// </summary>
    public static IEnumerator Schedule(Action[] myActions, float[] delay) =>
        new Schedule(myActions, delay);
}
