using System.Numerics;
using HoopDuel.Engine.Core;

namespace HoopDuel.Desktop.Rendering;

/// <summary>What one arena at rest is drawn from, to tell whether a kept backdrop still shows it.</summary>
internal readonly record struct BackdropArena(Vector3 Position, float Width, int Tiers, float Step, float Rise, float BaseHeight, int Seed, Color Tint);
