namespace HoopDuel.Engine.Platform;

/// <summary>Display and input settings that the game may change.</summary>
public interface IScreenSettings
{
    /// <summary>Seconds before the screen sleeps; <see cref="NeverSleep"/> keeps it awake.</summary>
    int SleepTimeout { get; set; }

    /// <summary>Whether more than one touch is reported.</summary>
    bool MultiTouchEnabled { get; set; }

    /// <summary>Whether the game fills the whole screen; a host without a window only keeps the flag.</summary>
    bool FullScreen { get; set; }

    /// <summary>Sleep timeout value that keeps the screen awake.</summary>
    public const int NeverSleep = -1;
}
