using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Art;
using Raylib_cs;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// Holds the game's textures (<see cref="GameTextures"/>) on the GPU: it uploads the pixels made beforehand, off
/// the drawing thread, and finds a texture by its key.
/// </summary>
internal sealed class TextureFactory : IDisposable
{
    private readonly Dictionary<string, Texture2D> textures = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedMissing = new(StringComparer.Ordinal);
    private readonly Action<string> log;

    /// <summary>Uploads <paramref name="pixels"/>, made beforehand by <see cref="TexturePixels.BuildAll"/> of <see cref="GameTextures.Recipes"/>.</summary>
    public TextureFactory(Action<string> log, byte[][] pixels)
    {
        this.log = log;
        for (var i = 0; i < GameTextures.Recipes.Count; i++)
        {
            textures[GameTextures.Recipes[i].Key] = Upload(GameTextures.Recipes[i], pixels[i]);
        }
    }

    public Texture2D WhiteTexture => textures[GameTextures.White];

    /// <summary>The texture for a key; white (and one log line) for a key nobody made.</summary>
    public Texture2D Get(string? key)
    {
        if (key == null)
        {
            return textures[GameTextures.White];
        }

        if (textures.TryGetValue(key, out var texture))
        {
            return texture;
        }

        if (reportedMissing.Add(key))
        {
            log($"Unknown texture '{key}'; drawing it plain.");
        }

        return textures[GameTextures.White];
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
