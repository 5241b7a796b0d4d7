namespace HoopDuel.Desktop.Rendering;

/// <summary>What of the backdrop a frame's court was started from, and so need not draw.</summary>
internal enum BackdropCopied
{
    /// <summary>Nothing: the backdrop is drawn among the meshes.</summary>
    None,

    /// <summary>The whole backdrop, crowd at rest included.</summary>
    All,

    /// <summary>The gradient wall and the steps: the cheering crowd is drawn over the court.</summary>
    WallAndSteps,
}
