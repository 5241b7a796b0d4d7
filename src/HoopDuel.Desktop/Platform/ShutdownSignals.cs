using System.Runtime.InteropServices;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Desktop.Platform;

/// <summary>
/// Turns SIGTERM, SIGHUP and SIGINT (a service manager, a closed terminal or logout, Ctrl+C) into the
/// same orderly end as closing the window: the host's loop stops after the frame in hand and the quit calls
/// run, so the save is written once. The process is never ended by the signal itself, so a second signal
/// during the quit cannot cut a save short; the saves are atomic besides.
/// </summary>
/// <remarks>
/// The handlers stay registered until the process ends, also after the host that used them is done: a
/// signal that comes between the end of the loop and the end of the process would otherwise kill it with
/// the signal's own exit code, after a quit that went well.
/// </remarks>
internal sealed class ShutdownSignals : IDisposable
{
    private static readonly object Gate = new();
    private static List<PosixSignalRegistration>? registrations;
    private static Runtime? listener;
    private static ILogSink? log;
    private static int received;

    public ShutdownSignals(Runtime runtime)
    {
        lock (Gate)
        {
            listener = runtime;
            log = runtime.Platform.Log;
            received = 0;
            registrations ??= [.. new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT }.Select(s => PosixSignalRegistration.Create(s, OnSignal))];
        }
    }

    public void Dispose()
    {
        lock (Gate)
        {
            listener = null;
        }
    }

    private static void OnSignal(PosixSignalContext context)
    {
        context.Cancel = true;
        lock (Gate)
        {
            // The first signal quits; later ones, and any that comes once the loop is over, are absorbed
            // while the quit runs, and say so.
            if (++received == 1 && listener is { } runtime)
            {
                runtime.Log($"{context.Signal}: quitting");
                runtime.RequestQuit();
            }
            else
            {
                log?.Write($"{context.Signal}: already quitting");
            }
        }
    }
}
