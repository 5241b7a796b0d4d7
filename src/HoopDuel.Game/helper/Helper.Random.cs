using System.Runtime.CompilerServices;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Game.Helpers;

public static partial class Helper
{
    // Streams of the run's seed of their own, so that the helper's draws neither follow nor disturb
    // the other generators of a seeded run.
    private const int RngStream = 0x4853;
    internal const int GlobalStream = 0x4847;

    private static readonly ConditionalWeakTable<PlatformServices, Random> GlobalGenerators = [];
    private static Random? fallbackGlobal;

    /// <summary>
    /// The engine's global generator: one per platform, seeded from its seed (fresh when it has none),
    /// so that a seeded run draws the same numbers every time.
    /// </summary>
    internal static Random GlobalRandom => Runtime.HasCurrent
        ? GlobalGenerators.GetValue(Runtime.Current.Platform, static p => p.CreateRandom(GlobalStream))
        : fallbackGlobal ??= new Random();

    /// <summary>
    /// Forgets the generators made so far, so that the next draw seeds afresh from the runtime current then
    /// (through <see cref="Flow.ProcessWideState.Reset"/>).
    /// </summary>
    internal static void ResetGenerators()
    {
        rng = null;
        fallbackGlobal = null;
    }

    /// <summary>The helper's own generator, which only <see cref="Shuffle{T}"/> draws from.</summary>
    internal static Random Rng => rng ??= Runtime.HasCurrent ? Runtime.Current.Platform.CreateRandom(RngStream) : new Random();

    /// <summary>
    /// Shuffles in place so that every element leaves its place: the result is one cycle through all of
    /// them. Draws from the engine's global generator.
    /// </summary>
    public static void FYShuffle<T>(IList<T> a)
    {
        for (var i = a.Count - 1; i >= 1; i--)
        {
            var j = GlobalRandom.Next(0, i);
            (a[i], a[j]) = (a[j], a[i]);
        }
    }

    /// <summary>Shuffles in place with every order equally likely. Draws from the helper's own generator.</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        var random = Rng;
        var n = list.Count;
        while (n > 1)
        {
            var k = random.Next(0, n);
            n--;
            (list[k], list[n]) = (list[n], list[k]);
        }
    }

    /// <summary>A random element of a non-empty array.</summary>
    public static T GetRandom<T>(T[] array) => array[GlobalRandom.Next(0, array.Length)];

    /// <summary>A random element of a non-empty list.</summary>
    public static T GetRandom<T>(List<T> list) => list[GlobalRandom.Next(0, list.Count)];

    /// <summary>Forgets the helper's generator so that the next draw seeds a new one from the current runtime.</summary>
    internal static void ResetRandomForTests()
    {
        rng = null;
        fallbackGlobal = null;
    }

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both ends included.</summary>
    internal static float Range(Random random, float min, float max)
    {
        // 2^24 + 1 equally spaced steps, so both ends can come up, as they are meant to.
        const int steps = 1 << 24;
        return min + ((max - min) * (random.Next(0, steps + 1) / (float)steps));
    }
}
