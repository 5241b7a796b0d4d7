namespace HoopDuel.Game.Helpers;

public static partial class Helper
{
    /// <summary>The axes a shake moves along; any other number moves along none.</summary>
    public enum Axis
    {
        X = 0,
        Y = 1,
        Z = 2,
        XY = 3,
        XZ = 4,
        YZ = 5,
        ALL = 6,
    }
}
