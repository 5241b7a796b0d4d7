using System.Runtime.InteropServices;
using HoopDuel.Engine.Core;

namespace HoopDuel.Desktop.Platform;

/// <summary>
/// Turns SIGTERM, SIGHUP and SIGINT (a service manager, a closed terminal or logout, Ctrl+C) into the
/// same orderly end as closing the window: the host's loop stops after the frame in hand and the quit calls
/// run, so the save is written once. The process is never ended by the signal itself while this is alive,
/// so a second signal during the quit cannot cut a save short; the saves are atomic besides.
/// </summary>
internal sealed class ShutdownSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = [];
    private int received;

    public ShutdownSignals(Runtime runtime)
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;

                // The log line is for the first signal only; later ones are absorbed while the quit runs.
                if (Interlocked.Increment(ref received) == 1)
                {
                    runtime.Log($"{context.Signal}: quitting");
                    runtime.RequestQuit();
                }
            }));
        }
    }

    public void Dispose()
    {
        foreach (var registration in registrations)
        {
            registration.Dispose();
        }

        registrations.Clear();
    }
}
