namespace HoopDuel.Engine.Platform;

/// <summary>Shows the last attempt again, in the window, and then goes back to where the game stood.</summary>
public interface IReplayViewer
{
    /// <summary>True when there is an attempt to watch and a window to watch it in.</summary>
    bool CanWatch { get; }

    /// <summary>Asks for the last attempt to be played again once the frame in hand is over; does nothing when <see cref="CanWatch"/> is false.</summary>
    void WatchLast();
}
