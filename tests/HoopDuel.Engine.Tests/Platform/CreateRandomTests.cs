/*
 * Checks that CreateRandom depends on the seed, the stream number and how often that stream was
 * asked for, by comparing short draws from separate PlatformServices instances.
 */
using HoopDuel.Engine.Platform;

namespace HoopDuel.Engine.Tests.Platform;

public class CreateRandomTests
{
    [Fact]
    public void A_seed_repeats_the_generators_in_call_order_and_a_stream_asked_again_draws_anew()
    {
        var a = new PlatformServices { Seed = 42 };
        var b = new PlatformServices { Seed = 42 };
        var draws = new[] { Draw(a.CreateRandom(7)), Draw(a.CreateRandom(7)), Draw(a.CreateRandom(8)) };
        // Both instances must be asked in the same order, because the second request for stream 7
        // gives different numbers from the first.
        Assert.Equal(draws, new[] { Draw(b.CreateRandom(7)), Draw(b.CreateRandom(7)), Draw(b.CreateRandom(8)) });

        // An object made again (a level placed anew) must not replay its predecessor's draws.
        Assert.NotEqual(draws[0], draws[1]);
        Assert.NotEqual(draws[0], draws[2]);
        Assert.NotEqual(draws[0], Draw(new PlatformServices { Seed = 43 }.CreateRandom(7)));
    }

    private static string Draw(Random random) => $"{random.Next()} {random.Next()} {random.Next()}";
}
