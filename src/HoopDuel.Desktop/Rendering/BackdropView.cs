using System.Numerics;

namespace HoopDuel.Desktop.Rendering;

/// <summary>What the backdrop's picture depends on besides the arenas: the lens, its depth range and the image's size.</summary>
internal readonly record struct BackdropView(Vector3 Position, Vector3 Target, Vector3 Up, float FovY, int Projection, float Near, float Far, int Width, int Height);
