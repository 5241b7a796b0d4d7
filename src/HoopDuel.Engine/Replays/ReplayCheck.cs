namespace HoopDuel.Engine.Replays;

/// <summary>A check value of the game's state, taken as the attempt's frame <paramref name="Frame"/> began.</summary>
public readonly record struct ReplayCheck(int Frame, ulong Value);
