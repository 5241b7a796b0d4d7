using HoopDuel.Engine.Rendering;
using EngineColor = HoopDuel.Engine.Core.Color;

namespace HoopDuel.Game.Art;

/// <summary>
/// The game's textures, drawn from code so that no art files are needed: the wooden floor, the ball's seams, the
/// backboard, the aiming arrow, a soft dot for particles and shadows, the progress marks and the crowd in the
/// stands. Textures that a colour tints (seams, arrow, dot) are drawn in greys on white; the others carry the
/// palette's colours themselves. The pixel rules are in the other part of this class.
/// </summary>
public static partial class GameTextures
{
    public const string White = "white";
    public const string Wood = "wood";
    public const string BallSeams = "ball-seams";
    public const string Backboard = "backboard";
    public const string Arrow = "arrow";
    public const string SoftDot = "soft-dot";
    public const string Gradient = "gradient";
    public const string Pointer = "pointer";
    public const string CheckDot = "dot-check";
    public const string NextDot = "dot-next";
    public const string Crowd = "crowd";

    /// <summary>The top of the art direction's background gradient; the window's icon and the court's backdrop share it.</summary>
    public static readonly EngineColor SkyTop = EngineColor.FromHex("#1B2A49");

    /// <summary>The bottom of the background gradient.</summary>
    public static readonly EngineColor SkyBottom = EngineColor.FromHex("#2E5E8C");

    // Parsed once: the pixel rules run hundreds of thousands of times.
    private static readonly EngineColor WoodColor = EngineColor.FromHex("#D9A066");
    private static readonly EngineColor BoardColor = EngineColor.FromHex("#F7F9FC");
    private static readonly EngineColor MarkColor = EngineColor.FromHex("#E4572E");
    private static readonly EngineColor ReachedColor = EngineColor.FromHex("#06D6A0");
    private static readonly EngineColor NextColor = EngineColor.FromHex("#FFD166");

    /// <summary>Every texture the game draws with, in the order they are uploaded.</summary>
    public static IReadOnlyList<TextureRecipe> Recipes { get; } =
    [
        new(White, 4, 4, false, static (_, _) => (1f, 1f, 1f, 1f)),
        new(Wood, 512, 512, true, WoodPixel),
        new(BallSeams, 512, 512, true, SeamPixel),
        new(Backboard, 256, 176, true, BackboardPixel),
        new(Arrow, 64, 256, false, ArrowPixel),
        new(SoftDot, 64, 64, false, DotPixel),
        new(Gradient, 4, 256, false, GradientPixel),
        new(Pointer, 128, 128, false, PointerPixel),
        new(CheckDot, 128, 128, true, CheckDotPixel),
        new(NextDot, 128, 128, true, NextDotPixel),
        new(Crowd, CrowdSeats * CrowdCell, 2 * CrowdRow, true, CrowdPixel),
    ];
}
