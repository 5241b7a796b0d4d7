/*
 * Drives the car prop through real physics: balls are dropped on its cabin, and the tests read the
 * hit count, the rotation of the named parts and the wheel list. The constructor builds a floor
 * and one car at the origin, and xUnit makes a new instance for each test, so the count starts at
 * zero. HitCabin delivers one counted hit and lets the scene settle, and the tests reach a given
 * stage by repeating it. AssertTurned compares a part's local rotation with Euler angles in
 * degrees.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Physics;
using HoopDuel.Game.Duel.Props;

namespace HoopDuel.Game.Tests.Props;

public sealed class CarTests : IDisposable
{
    private readonly PropWorld world = new();
    private readonly SceneObject root;
    private readonly Car car;

    public CarTests()
    {
        world.Floor();
        root = world.Place("props/car.json", Vector3.Zero);
        car = root.GetComponent<Car>()!;
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Hits_on_the_tagged_shell_open_the_car_in_stages_and_then_take_the_wheels_every_other_one()
    {
        // The wheels are looked up by name before the first hit, because the car's own list
        // shrinks later and could no longer supply the ones it has dropped.
        var fl = root.Find("Wheel FL")!;
        var fr = root.Find("Wheel FR")!;
        var rl = root.Find("Wheel RL")!;
        var rr = root.Find("Wheel RR")!;

        HitCabin();
        Assert.Equal(1, car.count);
        AssertTurned(Vector3.Zero, "Bonet", "Dikki", "DorLeft", "DorRight");

        HitCabin();
        AssertTurned(new Vector3(50, 0, 0), "Bonet");
        AssertTurned(Vector3.Zero, "Dikki", "DorLeft", "DorRight");

        HitCabin();
        AssertTurned(new Vector3(50, 0, 0), "Dikki");

        HitCabin();
        AssertTurned(Vector3.Zero, "DorLeft", "DorRight");

        HitCabin();
        AssertTurned(new Vector3(0, -50, 0), "DorLeft");
        AssertTurned(new Vector3(0, 50, 0), "DorRight");

        // The sixth hit changes nothing among the wheels: four are still listed and the front left
        // one has no body yet.
        HitCabin();
        Assert.Equal(4, car.wheel.Count);
        Assert.Null(fl.GetComponent<PhysicsBody>());

        // From the seventh hit on the shrinking list loses every other wheel: first and third, then the
        // second, then the last.
        HitCabin();
        // The list goes from four wheels to two, then one, then none over hits seven to nine. A
        // wheel gains a physics body when it leaves the list, so the ones still listed must have
        // none.
        Assert.Equal([fr, rr], car.wheel);
        Assert.NotNull(fl.GetComponent<PhysicsBody>());
        Assert.NotNull(rl.GetComponent<PhysicsBody>());
        Assert.Null(fr.GetComponent<PhysicsBody>());

        HitCabin();
        Assert.Equal([rr], car.wheel);
        HitCabin();
        Assert.Empty(car.wheel);
        // A tenth hit finds no wheel left to take; it must still be counted and must not fail on
        // the empty list.
        HitCabin();
        Assert.Equal(10, car.count);
        Assert.Empty(car.wheel);
    }

    [Fact]
    public void A_knocked_off_wheel_flies_outwards_and_is_gone_two_seconds_later_without_adding_hits()
    {
        for (var i = 0; i < 7; i++)
        {
            HitCabin();
        }

        var fl = root.Find("Wheel FL")!;
        var rr = root.Find("Wheel RR")!;
        // Measured after HitCabin's 30 settling steps, so the wheel must travel a further 0.5 from
        // here, not from its place on the car.
        var startX = fl.Position.X;
        world.Steps(25);
        Assert.True(fl.Position.X > startX + 0.5f, $"the +x wheel should fly to +x, it is at {fl.Position}");
        Assert.Equal(7, car.count);

        world.Steps(60);
        Assert.False(SceneObject.Exists(fl));
        // The rear right wheel was still listed after the seventh hit, so only the knocked-off one
        // may vanish.
        Assert.True(SceneObject.Exists(rr));
        Assert.Equal(7, car.count);
    }

    [Fact]
    public void A_hit_on_a_collider_not_tagged_Player_is_not_counted()
    {
        // A ball rolled along the floor into a front wheel touches only that untagged wheel.
        var ball = world.Ball(new Vector3(2f, 0.25f, 0.8f), new Vector3(-4f, 0, 0));
        world.Steps(40);
        Assert.True(ball.Position.X < 1.3f, "the ball should have reached the wheel");
        Assert.Equal(0, car.count);

        // A counted hit on the cabin shows that this car does count, so the zero above came from
        // the collider that was touched.
        HitCabin();
        Assert.Equal(1, car.count);
    }

    /// <summary>Drops a fresh ball onto the cabin, waits for its hit to be counted and for any turn to end.</summary>
    private void HitCabin()
    {
        var before = car.count;
        var ball = world.Ball(new Vector3(0, 2.1f, -0.15f), new Vector3(0, -3f, 0));
        // Stops at the step in which the count changes, or after 30 steps, when the assertion
        // below reports the miss. The ball is removed before the settling steps so that it cannot
        // touch the car a second time.
        for (var i = 0; i < 30 && car.count == before; i++)
        {
            world.Steps(1);
        }

        Assert.Equal(before + 1, car.count);
        world.Scene.Remove(ball);
        world.Steps(30);
    }

    private void AssertTurned(Vector3 euler, params string[] parts)
    {
        // The factory takes radians in the order yaw, pitch, roll, which is Y, X, Z of the Euler
        // vector.
        var expected = Quaternion.CreateFromYawPitchRoll(euler.Y * MathF.PI / 180f, euler.X * MathF.PI / 180f, euler.Z * MathF.PI / 180f);
        foreach (var part in parts)
        {
            var actual = root.Find(part)!.LocalRotation;
            // A quaternion and its negative are the same rotation, hence the absolute value. The
            // dot product is the cosine of half the angle between the two, so 0.9999 allows about
            // 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected, actual)) > 0.9999f, $"{part} is turned to {root.Find(part)!.LocalEulerAngles}, expected {euler}");
        }
    }
}
