using System.Globalization;
using CsCheck;

namespace HoopDuel.Game.Tests.Fuzz;

/// <summary>
/// Runs a property over generated cases. In the suite the cases come from a fixed seed, so a run is the same
/// every time and takes a few seconds. With <c>HOOPDUEL_FUZZ_SECONDS</c> set it samples fresh random cases
/// for that many seconds instead and shrinks a failing one; the seed it prints for a failure repeats it
/// when given as <c>HOOPDUEL_FUZZ_SEED</c>.
/// </summary>
internal static class FuzzRun
{
    public const string SecondsVariable = "HOOPDUEL_FUZZ_SECONDS";
    public const string SeedVariable = "HOOPDUEL_FUZZ_SEED";

    public static void Check<T>(Gen<T> gen, Action<T> property, ulong seed, int cases, Func<T, string> describe)
    {
        if (int.TryParse(Environment.GetEnvironmentVariable(SecondsVariable), NumberStyles.None, CultureInfo.InvariantCulture, out var seconds) && seconds > 0)
        {
            var given = Environment.GetEnvironmentVariable(SeedVariable);
            gen.Sample(property, writeLine: Console.WriteLine, seed: string.IsNullOrEmpty(given) ? null : given, time: seconds, threads: 1, print: describe);
            return;
        }

        var pcg = new PCG(1, seed);
        for (var i = 0; i < cases; i++)
        {
            var value = gen.Generate(pcg, null!, out _);
            try
            {
                property(value);
            }
            catch (Exception ex)
            {
                throw new Xunit.Sdk.XunitException($"case {i} of seed {seed} failed: {describe(value)}\n{ex}");
            }
        }
    }
}
