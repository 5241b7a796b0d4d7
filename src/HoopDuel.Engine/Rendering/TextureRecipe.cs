namespace HoopDuel.Engine.Rendering;

/// <summary>One procedural texture, made by <see cref="TexturePixels"/>.</summary>
/// <param name="Key">The name a renderer finds the texture by.</param>
/// <param name="Width">Width in pixels.</param>
/// <param name="Height">Height in pixels.</param>
/// <param name="Mipmaps">True for a texture sampled at many scales, which then comes with its smaller levels.</param>
/// <param name="Pixel">The colour of the pixel at column x, row y from the top, as RGBA from 0 to 1.</param>
public sealed record TextureRecipe(string Key, int Width, int Height, bool Mipmaps, Func<int, int, (float R, float G, float B, float A)> Pixel);
