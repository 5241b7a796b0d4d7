namespace HoopDuel.Game.Flow;

/// <summary>The bytes given are not a saved <see cref="GameData"/> record; the message says why.</summary>
public sealed class GameDataFormatException : Exception
{
    public GameDataFormatException(string message)
        : base(message)
    {
    }

    public GameDataFormatException(string message, Exception inner)
        : base(message, inner)
    {
    }
}
