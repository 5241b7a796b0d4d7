using System.Collections;

namespace HoopDuel.Engine.Core;

/// <summary>Handle of a frame routine started on a host component.</summary>
public sealed class Routine
{
    internal Routine(Component host, IEnumerator body)
    {
        Host = host;
        Body = body;
    }

    /// <summary>The component that hosts the routine; the routine stops with it.</summary>
    public Component Host { get; }

    /// <summary>True until the routine has run its last step or was stopped.</summary>
    public bool IsRunning { get; private set; } = true;

    internal IEnumerator Body { get; }

    internal WaitKind Kind { get; set; }

    internal double Due { get; set; }

    internal int WaitFrame { get; set; }

    internal Routine? Awaited { get; set; }

    /// <summary>Stops the routine; its pending steps never run.</summary>
    public void Stop()
    {
        IsRunning = false;
        Host.Routines?.Remove(this);
    }

    internal void Finish() => Stop();
}
