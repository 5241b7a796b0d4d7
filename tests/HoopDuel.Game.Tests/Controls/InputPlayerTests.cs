/*
 * Builds a piece with the drag-to-launch components in a small physics world and drives it with a
 * simulated pointer. The constructor assembles the camera, floor, piece, dots, flame and trail and
 * lets them settle. Press, Hold and Release each hand the pointer's new state to the runtime and
 * then step the world, so the components have reacted before the next assertion reads the dots,
 * the gravity, the trails or the velocity.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Engine.Rendering;
using HoopDuel.Game.Duel.Controls;
using HoopDuel.Game.Tests.Props;

namespace HoopDuel.Game.Tests.Controls;

public sealed class InputPlayerTests : IDisposable
{
    /// <summary>
    /// Used both in the piece's collision mask and as the blocker's layer; the blocking test needs
    /// the two to match.
    /// </summary>
    private const int BlockLayer = 8;
    private const float MoveSpeed = 8f;

    private readonly PropWorld world = new();
    private readonly Camera camera;
    private readonly SceneObject piece;
    private readonly InputPlayer input;
    private readonly PlayerEffect effect;
    private readonly PhysicsBody body;
    private readonly SceneObject flame;
    private readonly TrailRenderer trail;

    public InputPlayerTests()
    {
        // An unrotated camera 10 in front of the x-y plane: screen pixels map onto that plane evenly.
        var eye = new SceneObject("Camera") { LocalPosition = new Vector3(0, 0, 10) };
        camera = eye.AddComponent<Camera>();
        world.Scene.Add(eye);
        world.Floor();

        piece = new SceneObject("Piece") { LocalPosition = new Vector3(0, 0.5f, 0) };
        body = piece.AddComponent<PhysicsBody>();
        piece.AddComponent<SphereCollider>().Radius = 0.5f;
        piece.AddComponent<MeshRenderer>();
        input = piece.AddComponent<InputPlayer>();
        input.MoveSpeed = MoveSpeed;
        input.velocity_limit = 0.5f;
        input.distance = 10f;
        input.layerToCollide = LayerMask.Of(BlockLayer);
        effect = piece.AddComponent<PlayerEffect>();
        effect.dorPrefab = world.Loader.Load("props/dot.json");
        effect.followSpeed = 30f;
        effect.scale_size = 0.02f;
        flame = new SceneObject("Flame");
        flame.SetParent(piece);
        input.FlameTrail = flame;
        var tail = new SceneObject("Trail");
        tail.SetParent(piece);
        trail = tail.AddComponent<TrailRenderer>();
        world.Scene.Add(piece);
        effect.parent = world.Scene.Create("Dots");
        // Lets the piece come to rest, since a press made while it moves is ignored.
        world.Steps(5);
    }

    public void Dispose() => world.Dispose();

    /// <summary>
    /// Worked out from the piece's current position on each read, so it stays right after the piece
    /// has moved.
    /// </summary>
    private Vector2 PieceOnScreen
    {
        get
        {
            var p = camera.WorldToScreenPoint(piece.Position);
            return new Vector2(p.X, p.Y);
        }
    }

    [Fact]
    public void Nine_dots_are_made_each_smaller_than_the_one_before_and_hidden()
    {
        Assert.Equal(9, effect.dotArray.Length);
        for (var i = 0; i < 9; i++)
        {
            var dot = effect.dotArray[i];
            Assert.False(dot.ActiveSelf);
            Assert.Same(effect.parent, dot.Parent);
            // The 0.02 is the scale_size set in the constructor. The first dot is 0.22 - 0.02 =
            // 0.2 wide and the ninth 0.2 - 8 × 0.0111 = 0.1112.
            Assert.Equal(0.22f - 0.02f - (0.0111f * i), dot.LocalScale.X, 4);
        }
    }

    [Theory]
    [InlineData(60f, 30f)]
    [InlineData(400f, 200f)]
    [InlineData(-300f, 10f)]
    public void A_drag_shows_the_dots_and_its_release_launches_at_the_fixed_speed_in_the_drag_direction(float dx, float dy)
    {
        // The press is 40 pixels away from the piece's centre, yet the launch expected below
        // follows only the drag from this point, not the line from the piece.
        var start = PieceOnScreen + new Vector2(0, 40);
        Press(start);
        Assert.All(effect.dotArray, d => Assert.True(d.ActiveSelf));
        Assert.False(body.UseGravity);

        // Sixty frames give the following dots time to catch up with the pointer before their
        // places are compared.
        Hold(start + new Vector2(dx, dy), 60);
        // The depth of 10 is the camera's distance from the plane z = 0, so the pixel maps to a
        // point on the piece's own plane.
        var pointer = camera.ScreenToWorldPoint(start + new Vector2(dx, dy), 10f);
        var from = piece.LocalPosition;
        Assert.Equal(from, effect.dotArray[0].Position);
        // The spacing is a ninth of the way from piece to pointer, so the last dot, index 8, stops
        // at 8/9 and short of the pointer.
        AssertNear(from + ((pointer - from) * (8f / 9f)), effect.dotArray[8].Position, 1e-3f);

        Release(start + new Vector2(dx, dy));
        // Only the direction counts: drags of (60, 30) and (400, 200) both normalise to about
        // (0.894, 0.447), which at speed 8 gives a velocity of about (7.16, 3.58).
        var d = Vector2.Normalize(new Vector2(dx, dy));
        AssertNear(new Vector3(d.X * MoveSpeed, d.Y * MoveSpeed, 0), body.Velocity, 1e-3f);
        Assert.True(body.UseGravity);
        Assert.All(effect.dotArray, dot => Assert.False(dot.ActiveSelf));
        Assert.True(trail.Enabled);
    }

    [Fact]
    public void A_press_on_a_blocking_layer_shows_and_launches_nothing_but_turns_gravity_and_the_trails_off()
    {
        var blocker = new SceneObject("Blocker") { Layer = BlockLayer, LocalPosition = new Vector3(3, 3, 0) };
        blocker.AddComponent<BoxCollider>().Size = Vector3.One;
        world.Scene.Add(blocker);
        var onBlocker = camera.WorldToScreenPoint(blocker.Position);

        Press(new Vector2(onBlocker.X, onBlocker.Y));
        Assert.True(input.checkIfInside);
        Assert.False(body.UseGravity);
        Assert.False(flame.ActiveSelf);
        Assert.False(trail.Enabled);
        Assert.All(effect.dotArray, d => Assert.False(d.ActiveSelf));

        // Dragging 200 pixels off the blocker must not start an aim, because the press itself has
        // already been refused.
        Hold(new Vector2(onBlocker.X + 200, onBlocker.Y), 5);
        Release(new Vector2(onBlocker.X + 200, onBlocker.Y));
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.False(input.isButtonDwon);
        Assert.All(effect.dotArray, d => Assert.False(d.ActiveSelf));
    }

    [Fact]
    public void A_press_while_the_piece_moves_is_ignored_and_a_release_where_the_press_was_launches_nothing()
    {
        body.UseGravity = false;
        body.Velocity = new Vector3(2, 0, 0);
        world.Steps(1);
        Press(PieceOnScreen + new Vector2(0, 40));
        Assert.True(input.isMove);
        Assert.False(input.isButtonDwon);
        Assert.All(effect.dotArray, d => Assert.False(d.ActiveSelf));

        body.Velocity = Vector3.Zero;
        // The steps let the control see the piece at rest, so that the next press is accepted.
        world.Steps(2);
        var at = PieceOnScreen + new Vector2(0, 40);
        Press(at);
        Release(at);
        Assert.Equal(Vector3.Zero, body.Velocity);
        // A drag of no length has no direction, and normalising a zero vector gives NaN, which
        // would spread into the position through the velocity.
        Assert.False(float.IsNaN(piece.Position.X));
    }

    [Fact]
    public void A_freeze_mid_drag_drops_it_unlaunched_and_a_press_made_while_frozen_launches_nothing_after()
    {
        var start = PieceOnScreen + new Vector2(0, 40);
        Press(start);
        Hold(start + new Vector2(100, 50), 10);
        var rest = piece.Position;

        // Released and pressed again on the menu, then let go once play goes on.
        world.Runtime.Freeze(this);
        // One step is enough for the freeze to hide the dots, although the pointer is still held
        // down.
        world.Steps(1);
        Assert.All(effect.dotArray, d => Assert.False(d.ActiveSelf));
        Release(start + new Vector2(100, 50));
        Press(start + new Vector2(-200, 0));
        world.Runtime.Unfreeze(this);
        // This pointer went down during the freeze and is still held, so moving it now must not be
        // taken for an aim.
        Hold(start + new Vector2(-250, 30), 3);
        Release(start + new Vector2(-250, 30));
        world.Steps(5);
        Assert.Equal(Vector3.Zero, body.Velocity);
        Assert.Equal(rest, piece.Position);
        Assert.All(effect.dotArray, d => Assert.False(d.ActiveSelf));

        // A press after the freeze aims and launches afresh.
        Press(start);
        Hold(start + new Vector2(-60, 60), 10);
        Release(start + new Vector2(-60, 60));
        var d = Vector2.Normalize(new Vector2(-60, 60));
        AssertNear(new Vector3(d.X * MoveSpeed, d.Y * MoveSpeed, 0), body.Velocity, 1e-3f);
    }

    /// <summary>
    /// Compares the straight-line distance between the vectors, so errors on separate axes add up
    /// against the one tolerance.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    private void Press(Vector2 at)
    {
        world.Runtime.Input.Press(at);
        world.Steps(1);
    }

    /// <summary>
    /// The pointer jumps to the new place at once and rests there for the remaining frames.
    /// </summary>
    private void Hold(Vector2 at, int frames)
    {
        world.Runtime.Input.MoveTo(at);
        world.Steps(frames);
    }

    private void Release(Vector2 at)
    {
        world.Runtime.Input.Release(at);
        world.Steps(1);
    }
}
