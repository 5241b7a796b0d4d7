namespace HoopDuel.Engine.Replays;

/// <summary>A replay file that cannot be played back: damaged, cut short, foreign, or from another version.</summary>
public sealed class ReplayFormatException : Exception
{
    /// <summary>Creates the exception with the sentence a player reads.</summary>
    public ReplayFormatException(string message)
        : base(message)
    {
    }

    /// <summary>Creates the exception with the sentence a player reads and what caused it.</summary>
    public ReplayFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }

    /// <summary>Creates the exception with a general message.</summary>
    public ReplayFormatException()
        : base("The replay file cannot be read.")
    {
    }
}
