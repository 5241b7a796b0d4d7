using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Templates;

namespace HoopDuel.Engine.Rendering;

/// <summary>
/// Places copies of one effect template over and over without building a new copy each time: a copy
/// whose particle effects have all finished their burst is moved to the new place and its effects play
/// again, and only when every copy is still busy is another one built. Copies stay in the scene between
/// bursts (drawing nothing), so an effect that would remove itself when done is kept instead. A copy
/// that was removed with its parent, or deactivated, is left out.
/// </summary>
public sealed class EffectPool
{
    private readonly List<SceneObject> copies = [];
    private readonly List<ParticleEffect[]> effects = [];
    private readonly List<ParticleEffect> scratch = [];

    /// <summary>Creates an empty pool for <paramref name="template"/>.</summary>
    public EffectPool(Template template)
    {
        ArgumentNullException.ThrowIfNull(template);
        Template = template;
    }

    /// <summary>The template the copies are placed from.</summary>
    public Template Template { get; }

    /// <summary>Number of copies built so far that are still in a scene.</summary>
    public int CopyCount => copies.Count;

    /// <summary>
    /// Shows the effect with its root at the world <paramref name="position"/> and <paramref name="rotation"/>,
    /// under <paramref name="parent"/> or at the root, as <see cref="Template.Place(Scene, Vector3, Quaternion, SceneObject?)"/>
    /// would; returns the copy's root.
    /// </summary>
    public SceneObject Place(Scene scene, Vector3 position, Quaternion rotation, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scene);
        for (var i = copies.Count - 1; i >= 0; i--)
        {
            var copy = copies[i];
            if (!SceneObject.Exists(copy) || copy.Scene != scene)
            {
                copies.RemoveAt(i);
                effects.RemoveAt(i);
                continue;
            }

            if (copy.ActiveInHierarchy && IsIdle(effects[i]))
            {
                Replay(copy, effects[i], position, rotation, parent);
                return copy;
            }
        }

        var root = Template.Place(scene, position, rotation, parent);
        root.GetComponentsInChildren(scratch);
        var own = scratch.ToArray();
        scratch.Clear();
        foreach (var e in own)
        {
            e.RemoveWhenDone = false;
        }

        copies.Add(root);
        effects.Add(own);
        return root;
    }

    private static bool IsIdle(ParticleEffect[] own)
    {
        foreach (var e in own)
        {
            if (e.IsPlaying)
            {
                return false;
            }
        }

        return true;
    }

    private static void Replay(SceneObject copy, ParticleEffect[] own, Vector3 position, Quaternion rotation, SceneObject? parent)
    {
        copy.SetParent(parent, keepWorldPose: false);
        Template.SetWorldPose(copy, position, rotation, parent);

        // What a fresh copy's enabling would do: the effects that play on waking start their burst.
        foreach (var e in own)
        {
            if (e.PlayOnAwake && e.IsActiveAndEnabled)
            {
                e.Play();
            }
        }
    }
}
