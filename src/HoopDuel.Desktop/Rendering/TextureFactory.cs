using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// Makes the game's textures from code, so no art files are needed: the wooden floor, the ball's seams, the
/// backboard, the aiming arrow, a soft dot for particles and shadows, the progress marks and the crowd in the stands. Textures that a colour tints (seams, arrow,
/// dot) are drawn in greys on white; the others carry the palette's colours themselves.
/// </summary>
internal sealed class TextureFactory : IDisposable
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

    /// <summary>Every texture the factory makes, in the order they are uploaded.</summary>
    public static IReadOnlyList<TextureRecipe> Recipes { get; } =
    [
        new(White, 4, 4, false, static (_, _) => (1f, 1f, 1f, 1f)),
        new(Wood, 512, 512, true, TexturePixels.WoodPixel),
        new(BallSeams, 512, 512, true, TexturePixels.SeamPixel),
        new(Backboard, 256, 176, true, TexturePixels.BackboardPixel),
        new(Arrow, 64, 256, false, TexturePixels.ArrowPixel),
        new(SoftDot, 64, 64, false, TexturePixels.DotPixel),
        new(Gradient, 4, 256, false, TexturePixels.GradientPixel),
        new(Pointer, 128, 128, false, TexturePixels.PointerPixel),
        new(CheckDot, 128, 128, true, TexturePixels.CheckDotPixel),
        new(NextDot, 128, 128, true, TexturePixels.NextDotPixel),
        new(Crowd, TexturePixels.CrowdSeats * TexturePixels.CrowdCell, 2 * TexturePixels.CrowdRow, true, TexturePixels.CrowdPixel),
    ];

    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    /// <summary>Uploads <paramref name="pixels"/>, made beforehand by <see cref="TexturePixels.BuildAll"/> of <see cref="Recipes"/>.</summary>
    public TextureFactory(Action<string> log, byte[][] pixels)
    {
        this.log = log;
        for (var i = 0; i < Recipes.Count; i++)
        {
            textures[Recipes[i].Key] = Upload(Recipes[i], pixels[i]);
        }
    }

    public Texture2D WhiteTexture => textures[White];

    /// <summary>The texture for a key; white (and one log line) for a key nobody made.</summary>
    public Texture2D Get(string? key)
    {
        if (key == null)
        {
            return textures[White];
        }

        if (textures.TryGetValue(key, out var texture))
        {
            return texture;
        }

        if (reportedMissing.Add(key))
        {
            log($"Unknown texture '{key}'; drawing it plain.");
        }

        return textures[White];
    }

    public void Dispose()
    {
        foreach (var t in textures.Values)
        {
            Raylib.UnloadTexture(t);
        }

        textures.Clear();
    }

    private static unsafe Texture2D Upload(TextureRecipe recipe, byte[] pixels)
    {
        // The smaller levels come with the pixels: the driver's own mipmap pass costs tens of milliseconds on
        // software rendering the first time and for sizes that are not powers of two.
        var levels = recipe.Mipmaps ? TexturePixels.MipLevels(recipe.Width, recipe.Height) : 1;
        Texture2D texture;
        fixed (byte* data = pixels)
        {
            var image = new Image { Data = data, Width = recipe.Width, Height = recipe.Height, Mipmaps = levels, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = Raylib.LoadTextureFromImage(image);
        }

        Raylib.SetTextureFilter(texture, recipe.Mipmaps ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        return texture;
    }
}
