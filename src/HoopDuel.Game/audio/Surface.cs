namespace HoopDuel.Game.Audio;

/// <summary>What a ball hit, as far as its sound goes.</summary>
public enum Surface
{
    Other,
    Floor,
    Wall,
    Backboard,
    Rim,
    PerfectPad,
    Bumper,
    Ball,
    Crate,
    Car,
    Block,
}
