using System.Runtime.InteropServices;

namespace HoopDuel.Desktop.Rendering;

/// <summary>
/// Decides, frame by frame, whether the kept backdrop image shows what would be drawn now. A backdrop is kept
/// once it has stood still for a frame, so a camera on the move does not pay for a kept image every frame, and
/// it is used only while the view, the image's size and every arena at rest are as when it was kept.
/// </summary>
internal sealed class BackdropKeeper
{
    private readonly List<BackdropArena> lastArenas = [];
    private readonly List<BackdropArena> keptArenas = [];
    private BackdropView keptView;
    private BackdropView lastView;
    private bool kept;
    private bool lastStill;

    /// <summary>
    /// The way for this frame: <paramref name="still"/> is false while a crowd cheers; <paramref name="arenas"/>
    /// holds what the arenas at rest are drawn from.
    /// </summary>
    public BackdropUse Next(BackdropView now, bool still, List<BackdropArena> arenas)
    {
        var use = BackdropUse.DrawInPlace;
        if (still && kept && now == keptView && Same(arenas, keptArenas))
        {
            use = BackdropUse.Copy;
        }
        else if (still && lastStill && now == lastView && Same(arenas, lastArenas))
        {
            use = BackdropUse.KeepAndCopy;
            (keptView, kept) = (now, true);
            keptArenas.Clear();
            keptArenas.AddRange(arenas);
        }

        (lastView, lastStill) = (now, still);
        lastArenas.Clear();
        lastArenas.AddRange(arenas);
        return use;
    }

    private static bool Same(List<BackdropArena> a, List<BackdropArena> b) =>
        CollectionsMarshal.AsSpan(a).SequenceEqual(CollectionsMarshal.AsSpan(b));
}
