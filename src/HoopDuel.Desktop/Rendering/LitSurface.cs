namespace HoopDuel.Desktop.Rendering;

/// <summary>The kinds of lit surface, each drawn by its own program.</summary>
internal enum LitSurface
{
    /// <summary>Lit per corner: boxes, floors, posts and the arena.</summary>
    Plain,

    /// <summary>Lit per pixel with a glossy highlight and a rim of sky light: balls.</summary>
    Glossy,

    /// <summary>Lit per corner with faint panel seams: large plain walls.</summary>
    Panels,
}
