using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Tests.Duel;

/// <summary>Adds <see cref="Spawned"/> to the scene from its per-frame call in the given frame (1 is its first).</summary>
internal sealed class Spawner : Component
{
    private int frames;

    public int Frame { get; set; } = 1;

    public SceneObject? Spawned { get; set; }

    protected override void OnFrame()
    {
        if (++frames == Frame && Spawned != null)
        {
            Scene.Add(Spawned);
        }
    }
}
