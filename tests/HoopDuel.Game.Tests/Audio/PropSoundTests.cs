/*
 * Drops balls onto a placed car and throws one at a placed crate in a stepped physics world, then
 * checks which sounds the game asked for. Both tests read the same recorder through Sound, whose
 * list holds the requests made since it was last cleared.
 */
using System.Numerics;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Audio;
using HoopDuel.Game.Duel.Props;
using HoopDuel.Game.Tests.Props;

namespace HoopDuel.Game.Tests.Audio;

public sealed class PropSoundTests : IDisposable
{
    private readonly PropWorld world = new();

    public void Dispose() => world.Dispose();

    private RecordingSound Sound => (RecordingSound)world.Runtime.Platform.Sound;

    [Fact]
    public void The_car_sounds_each_stage_higher_than_the_last_and_breaks_while_it_has_wheels_to_lose()
    {
        world.Floor();
        var car = world.Place("props/car.json", Vector3.Zero).GetComponent<Car>()!;
        var heard = new List<(int Hit, SoundRequest Sound)>();
        for (var hit = 1; hit <= 10; hit++)
        {
            // Emptied before each drop, so that what the recorder holds after the steps can be
            // tagged with this hit's number.
            Sound.Clear();
            var ball = world.Ball(new Vector3(0, 2.1f, -0.15f), new Vector3(0, -3f, 0));
            world.Steps(30);
            // The ball is taken away before the next drop, so that each round adds exactly one hit
            // to the car's count.
            world.Scene.Remove(ball);
            world.Steps(10);
            Assert.Equal(hit, car.count);
            heard.AddRange(Sound.Played.Select(s => (hit, s)));
        }

        var parts = heard.Where(h => h.Sound.Name == SoundNames.CarPart).ToArray();
        Assert.Equal([2, 3, 5], parts.Select(p => p.Hit));
        Assert.True(parts[0].Sound.Pitch < parts[1].Sound.Pitch && parts[1].Sound.Pitch < parts[2].Sound.Pitch);

        // The seventh, eighth and ninth hits take wheels; the tenth finds none left.
        Assert.Equal([7, 8, 9], heard.Where(h => h.Sound.Name == SoundNames.CarBreak).Select(h => h.Hit));
    }

    [Fact]
    public void A_crate_sounds_once_as_it_comes_loose()
    {
        world.Floor();
        world.Place("props/obstacle.json", new Vector3(0, 3, 0));
        world.Steps(20);
        // The untouched crate must stay silent, so the single sound below comes from the ball's
        // knock.
        Assert.Equal(0, Sound.Count);

        world.Ball(new Vector3(0.5f, 1.5f, 0), new Vector3(0, 6f, 0));
        world.Steps(200);
        Assert.Single(Sound.Played, s => s.Name == SoundNames.Loose);
    }
}
