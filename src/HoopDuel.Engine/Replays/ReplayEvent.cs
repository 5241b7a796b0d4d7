namespace HoopDuel.Engine.Replays;

/// <summary>Something the game marked during an attempt (a basket, the end), on the attempt's frame <paramref name="Frame"/>.</summary>
public readonly record struct ReplayEvent(int Frame, string Kind);
