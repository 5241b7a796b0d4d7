using System.Numerics;

namespace HoopDuel.Engine.Core;

/// <summary>
/// One immediate-mode debug label: its text, the top-left corner of its rectangle and the rectangle's
/// size (pixels; the corner measured from the bottom-left of the screen), its colour and font size.
/// </summary>
/// <param name="Text">The text drawn.</param>
/// <param name="Position">Top-left corner of the label's rectangle, in pixels from the bottom-left of the screen.</param>
/// <param name="Size">Width and height of the rectangle in pixels.</param>
/// <param name="Color">Text colour.</param>
/// <param name="FontSize">Font size in pixels.</param>
public readonly record struct DebugLabel(string Text, Vector2 Position, Vector2 Size, Color Color, int FontSize);
