namespace HoopDuel.Game.Actions;

/// <summary>A pair of whole numbers, x to the right and y upwards.</summary>
public readonly record struct Point(int X, int Y);
