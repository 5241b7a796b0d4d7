using HoopDuel.Engine.Core;

namespace HoopDuel.Engine.UI;

/// <summary>
/// Marks a child of an animated panel whose look is driven from elsewhere (its own panel animation,
/// usually), so that alpha changes made over the whole panel leave it alone unless the screen asks for
/// them through <see cref="PanelAnimation.FadeOverride"/>. It carries no data.
/// </summary>
public sealed class PanelAnimationReference : Component
{
}
