using System.Runtime.InteropServices;
using HoopDuel.Engine.Core;

namespace HoopDuel.Desktop.Platform;

/// <summary>
/// Turns SIGTERM, SIGHUP and SIGINT (a service manager, a closed terminal or logout, Ctrl+C) into the
/// same orderly end as closing the window: the host's loop stops after the frame in hand and the quit calls
/// run, so the save is written once. The handlers stay for the rest of the process, so a second signal
/// during the quit, or while the process winds down after it, is absorbed rather than cutting it short;
/// the saves are atomic besides.
/// </summary>
internal static class ShutdownSignals
{
    // Kept here so that the registrations live as long as the process: a collected one stops handling.
    private static readonly List<PosixSignalRegistration> Registrations = [];
    private static Runtime? target;
    private static int received;

    /// <summary>Sends the signals to <paramref name="runtime"/> from now on.</summary>
    public static void Install(Runtime runtime)
    {
        lock (Registrations)
        {
            target = runtime;
            if (Registrations.Count > 0)
            {
                return;
            }

            foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
            {
                Registrations.Add(PosixSignalRegistration.Create(signal, OnSignal));
            }
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;

        // The log line is for the first signal only; later ones are absorbed while the quit runs.
        if (Interlocked.Increment(ref received) == 1 && Volatile.Read(ref target) is { } runtime)
        {
            runtime.Log($"{context.Signal}: quitting");
            runtime.RequestQuit();
        }
    }
}
