namespace HoopDuel.Game.Audio;

/// <summary>
/// The names of the sounds the game asks for; a host makes one sound for each. Kept in one place so that
/// the game and the host that synthesizes them cannot drift apart.
/// </summary>
public static class SoundNames
{
    public const string Floor = "floor";
    public const string Wall = "wall";
    public const string Backboard = "backboard";
    public const string Rim = "rim";
    public const string Swish = "swish";
    public const string Perfect = "perfect";
    public const string Bumper = "bumper";
    public const string Ball = "ball";
    public const string Crate = "crate";
    public const string Car = "car";
    public const string CarPart = "car_part";
    public const string CarBreak = "car_break";
    public const string Loose = "loose";
    public const string Block = "block";
    public const string Win = "win";
    public const string Lose = "lose";
    public const string Click = "click";
    public const string Tap = "tap";
    public const string Point = "point";
    public const string Cheer = "cheer";

    /// <summary>The crowd's murmur, a loop that plays under a level.</summary>
    public const string Crowd = "crowd";
}
