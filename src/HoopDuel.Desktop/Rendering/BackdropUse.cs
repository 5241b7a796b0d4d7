namespace HoopDuel.Desktop.Rendering;

/// <summary>How a frame's court gets its backdrop (see <see cref="BackdropKeeper"/>).</summary>
internal enum BackdropUse
{
    /// <summary>Drawn among the meshes, as it moves or has only just stopped.</summary>
    DrawInPlace,

    /// <summary>Drawn into the kept image first, which the court then starts from.</summary>
    KeepAndCopy,

    /// <summary>The kept image still shows it: the court starts from a copy.</summary>
    Copy,
}
