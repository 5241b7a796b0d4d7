using System.Numerics;

namespace HoopDuel.Engine.Input;

/// <summary>One touch: an id, a position in pixels from the bottom-left corner, and a phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, TouchPhase Phase);
