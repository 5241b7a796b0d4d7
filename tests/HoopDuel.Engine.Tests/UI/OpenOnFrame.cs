using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;

namespace HoopDuel.Engine.Tests.UI;

/// <summary>Asks a panel to open from its per-frame call, before the panel's own step of that frame.</summary>
internal sealed class OpenOnFrame : Component
{
    public PanelAnimation? Target { get; set; }

    protected override void OnFrame() => Target?.Open();
}
