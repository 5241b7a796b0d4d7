namespace HoopDuel.Engine.Physics;

/// <summary>An unordered pair of bodies; 2D touches are counted apart from 3D ones between the same bodies.</summary>
internal readonly record struct BodyPairKey(ShapePairKey Bodies, bool Is2D);
