namespace HoopDuel.Engine.Physics;

/// <summary>A touching shape pair and the body pair it counts towards.</summary>
internal readonly record struct ShapePair(ColliderShape A, ColliderShape B, BodyPairKey Bodies);
