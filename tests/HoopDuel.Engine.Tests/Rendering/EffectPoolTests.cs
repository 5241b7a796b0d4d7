/*
 * Checks how a pool reuses copies of one effect template. The constructor loads a puff effect from
 * a temporary folder into the pool, and the tests call Place, running frames in between when a
 * burst has to end. A finished copy is moved and replayed, a copy still playing makes the pool
 * create another, and copies removed from the scene stop counting.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Templates;
using HoopDuel.Engine.Tests.Core;
using HoopDuel.Engine.Tests.Templates;

namespace HoopDuel.Engine.Tests.Rendering;

public sealed class EffectPoolTests : IDisposable
{
    private readonly TestRuntime t = new();
    /// <summary>
    /// RemoveWhenDone is true on purpose: the first test shows that a pooled copy stays in the
    /// scene even when its template asks for removal.
    /// </summary>
    private readonly TempContent content = new TempContent().Write("puff.json", """
        { "name": "Puff", "components": [
            { "type": "ParticleEffect", "fields": { "Count": 6, "Lifetime": 0.5, "RemoveWhenDone": true } } ] }
        """);

    private readonly SceneObject parent;
    private readonly EffectPool pool;

    public EffectPoolTests()
    {
        parent = t.Scene.Create("Effects");
        // The offset tells world from local positions: a copy placed at world (3, 1, 0) has to sit
        // at local (2, 1, 0).
        parent.LocalPosition = new Vector3(1f, 0f, 0f);
        pool = new EffectPool(new TemplateLoader(content.Root).Load("puff.json"));
    }

    public void Dispose() => content.Dispose();

    [Fact]
    public void A_finished_copy_stays_and_is_moved_and_replayed_instead_of_a_new_one()
    {
        var first = pool.Place(t.Scene, new Vector3(0f, 2f, 0f), Quaternion.Identity, parent);
        var effect = first.GetComponent<ParticleEffect>()!;
        Assert.True(effect.IsPlaying);
        // 40 frames at 60 a second are about 0.67 s, longer than the 0.5 s lifetime.
        t.Frames(40);
        Assert.False(effect.IsPlaying);
        Assert.True(SceneObject.Exists(first), "a pooled copy removed itself");

        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.5f);
        var again = pool.Place(t.Scene, new Vector3(3f, 1f, 0f), turned, parent);

        Assert.Same(first, again);
        Assert.Same(parent, again.Parent);
        Assert.True(Vector3.Distance(new Vector3(3f, 1f, 0f), again.Position) < 1e-5f);
        // A quaternion and its negation are the same rotation, so the sign of the dot product is
        // ignored.
        Assert.True(MathF.Abs(Quaternion.Dot(turned, again.Rotation)) > 1 - 1e-6f);
        Assert.True(effect.IsPlaying);
        // No frame has run since Place, so this holds only if the copy is moved before its burst
        // restarts.
        Assert.All(effect.Particles.ToArray(), p => Assert.Equal(again.Position, p.Position));
        Assert.Equal(1, pool.CopyCount);
        Assert.Single(parent.Children);
    }

    [Fact]
    public void A_copy_still_playing_is_left_alone_and_a_removed_one_is_forgotten()
    {
        var first = pool.Place(t.Scene, Vector3.Zero, Quaternion.Identity, parent);
        var second = pool.Place(t.Scene, Vector3.One, Quaternion.Identity, parent);
        Assert.NotSame(first, second);
        Assert.True(first.GetComponent<ParticleEffect>()!.IsPlaying);
        Assert.Equal(2, pool.CopyCount);

        // Both copies are children of this parent and leave with it, so the next Place has nothing
        // to reuse and the count drops from 2 to 1.
        t.Scene.Remove(parent);
        t.Frames(1);
        var other = t.Scene.Create("Elsewhere");
        var third = pool.Place(t.Scene, Vector3.Zero, Quaternion.Identity, other);

        Assert.NotSame(first, third);
        Assert.NotSame(second, third);
        Assert.Equal(1, pool.CopyCount);
        Assert.Same(other, third.Parent);
    }
}
