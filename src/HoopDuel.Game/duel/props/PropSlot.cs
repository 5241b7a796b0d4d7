using HoopDuel.Engine.Core;
using HoopDuel.Engine.Templates;

namespace HoopDuel.Game.Duel.Props;

/// <summary>
/// Places a copy of a prop template as a child of its own object when it is created, so that a level
/// positions a prop by its slot while the prop's references stay inside the prop's own file.
/// </summary>
public class PropSlot : Component
{
    public Template? template;

    /// <summary>The copy placed by this slot.</summary>
    public SceneObject? placed;

    protected override void OnCreated() => placed = template!.Place(Scene, SceneObject);
}
