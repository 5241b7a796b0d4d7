/*
 * Checks that PlaySettings can carry the options of one attempt over to a later one as text pairs.
 * Capture reads GameOptions.Current and Apply writes back to it, so both tests work on shared
 * process-wide options. Dispose resets that state after each test.
 */
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Actions;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Options;

namespace HoopDuel.Game.Tests.Flow;

public sealed class PlaySettingsTests : IDisposable
{
    public void Dispose() => ProcessWideState.Reset();

    [Fact]
    public void Recorded_settings_put_back_the_difficulty_the_sensitivity_and_the_bindings_of_the_attempt()
    {
        var options = GameOptions.Current;
        options.Difficulty = Difficulty.Hard;
        options.AimSensitivity = 4;
        Assert.True(options.Bindings.TryBindKey(GameAction.Shoot, Key.K, out _));
        var recorded = PlaySettings.Capture();

        // Without this step the options would still hold the recorded values, and the test would
        // pass even if Apply did nothing.
        options.ResetToDefaults();
        var log = new MemoryLog();
        PlaySettings.Apply(recorded, log);

        Assert.Equal((Difficulty.Hard, 4, Key.K), (options.Difficulty, options.AimSensitivity, options.Bindings[GameAction.Shoot].Key));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void Settings_this_build_cannot_take_keep_their_defaults()
    {
        var log = new MemoryLog();
        PlaySettings.Apply(new Dictionary<string, string> { ["difficulty"] = "Impossible", ["aimSensitivity"] = "-3", ["binding.Shoot"] = "NoSuchKey" }, log);

        var options = GameOptions.Current;
        Assert.Equal((Difficulty.Normal, GameOptions.DefaultSensitivity), (options.Difficulty, options.AimSensitivity));
        Assert.Equal(ControlBindings.Defaults[GameAction.Shoot], options.Bindings[GameAction.Shoot]);
        // Three unusable settings, an unknown difficulty, a negative sensitivity and an unknown
        // key, share one log line.
        Assert.Single(log.Lines);
    }
}
