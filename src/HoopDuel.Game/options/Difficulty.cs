namespace HoopDuel.Game.Options;

/// <summary>How hard the bot plays: its waits between throws and the spread of its aim.</summary>
public enum Difficulty
{
    /// <summary>Longer waits and a wider spread: a careful player wins nearly always.</summary>
    Easy,

    /// <summary>The bot as it was first tuned.</summary>
    Normal,

    /// <summary>Shorter waits and a tighter aim.</summary>
    Hard,
}
