namespace HoopDuel.Desktop.Rendering;

/// <summary>One procedural texture: its key, size, whether it is sampled at many scales, and its pixel rule (RGBA 0 to 1).</summary>
internal sealed record TextureRecipe(string Key, int Width, int Height, bool Mipmaps, Func<int, int, (float R, float G, float B, float A)> Pixel);
