using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Game.Screens;

/// <summary>The mark that says a replay is being shown (and how to leave it); hidden in ordinary play.</summary>
public class ReplayMark : Component
{
    public UIGroup Group = null!;

    protected override void OnCreated()
    {
        var replaying = Runtime.Platform.Playback != null;
        Group.Alpha = replaying ? 1f : 0f;
        Group.BlocksPointer = false;
    }
}
