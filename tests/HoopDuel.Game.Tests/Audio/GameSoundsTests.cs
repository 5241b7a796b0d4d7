/*
 * Checks when the game asks for its sounds and how loud the crowd is, by playing it without a
 * screen and reading a RecordingSound. Some tests let the autoplayer finish levels and compare the
 * sounds with the baskets and progress reports of the same run. Others switch it off and drive
 * pauses, input or the scoring event themselves. One-shot sounds collect in Played, while looping
 * ones stand in Loops under their name as long as they sound. Seeds are fixed for each run.
 */
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Platform;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Audio;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Tests.Autoplay;
using Xunit.Abstractions;

namespace HoopDuel.Game.Tests.Audio;

public class GameSoundsTests(ITestOutputHelper output)
{
    [Fact]
    public void A_played_game_asks_for_a_sound_for_every_event_a_player_notices()
    {
        using var run = new AutoplayRun(seed: 3);
        var sound = (RecordingSound)run.Runtime.Platform.Sound;
        run.Run(9_000);
        var asked = sound.Played.GroupBy(p => p.Name).ToDictionary(g => g.Key, g => g.Count());
        output.WriteLine(string.Join(", ", asked.OrderBy(a => a.Key).Select(a => $"{a.Key} {a.Value}")));
        // The counter and the list must agree, since the counts below are taken from the list.
        Assert.Equal(sound.Count, sound.Played.Count);

        var reports = run.Progression;
        int Reports(string status) => reports.Count(r => r.Status == status);
        int Asked(string name) => asked.GetValueOrDefault(name);
        Assert.Equal(Reports("complete"), Asked(SoundNames.Win));
        Assert.Equal(Reports("fail"), Asked(SoundNames.Lose));
        // Without at least three finished levels the equalities above could hold with next to
        // nothing played.
        Assert.InRange(Reports("complete") + Reports("fail"), 3, int.MaxValue);
        Assert.Equal(run.Baskets.Count, Asked(SoundNames.Swish));
        Assert.Equal(run.Baskets.Count, Asked(SoundNames.Cheer));

        // Each level set-up waits for the tap that starts play, and each end screen for its button; the last
        // of either may still be waiting when the run stops.
        Assert.InRange(Asked(SoundNames.Tap), Reports("start") - 1, Reports("start"));
        Assert.InRange(Asked(SoundNames.Click), Reports("complete") + Reports("fail") - 1, Reports("complete") + Reports("fail"));

        // The shots hit the court too, and the crowd murmurs under it all.
        Assert.InRange(Asked(SoundNames.Floor), 10, int.MaxValue);
        Assert.InRange(Asked(SoundNames.Rim) + Asked(SoundNames.Wall), 1, int.MaxValue);
        // The run may stop while the murmur still swells after a late basket.
        var sounds = new GameSounds();
        // The murmur lies between its resting volume and that volume raised by the full swell. The
        // bounds come from a new GameSounds, that is, from its default settings.
        Assert.InRange(sound.Loops[SoundNames.Crowd], sounds.crowdVolume, sounds.crowdVolume * (1f + sounds.swell));
        // A request too quiet to hear would be wasted, so silent hits must not reach the sound
        // platform at all.
        Assert.All(sound.Played, p => Assert.InRange(p.Volume, 0.05f, 1f));
    }

    /// <summary>
    /// A race of four baskets gives four swishes but three chimes, as the last basket brings the
    /// end of the level instead.
    /// </summary>
    [Fact]
    public void A_race_chimes_for_every_point_but_the_one_that_ends_it()
    {
        using var run = new AutoplayRun(seed: 4, savedLevel: 4);
        var (sound, names) = PlayOneLevel(run);
        // Three to five baskets fit a race to three points, from 3-0 to 3-2.
        Assert.InRange(run.Baskets.Count, 3, 5);
        Assert.Equal(run.Baskets.Count, names.Count(n => n == SoundNames.Swish));
        Assert.Equal(run.Baskets.Count - 1, names.Count(n => n == SoundNames.Point));

        // The player's points chime higher than the bot's.
        var points = sound.Played.Where(p => p.Name == SoundNames.Point).Select(p => p.Pitch).ToArray();
        // Chimes and baskets are paired by order. Taking as many baskets as there are chimes
        // leaves out the last one, which has none.
        var players = run.Baskets.Take(points.Length).Select(b => b.Player).ToArray();
        // Second tells whether the player scored: pitch 1 for the player, 0.84 for the bot.
        Assert.All(points.Zip(players), p => Assert.Equal(p.Second ? 1f : 0.84f, p.First));
    }

    [Fact]
    public void An_ordinary_level_ends_with_its_first_basket_and_chimes_no_point()
    {
        using var run = new AutoplayRun(seed: 4, savedLevel: 0);
        var (_, names) = PlayOneLevel(run);
        Assert.Single(run.Baskets);
        Assert.Equal(1, names.Count(n => n == SoundNames.Swish));
        Assert.DoesNotContain(SoundNames.Point, names);
        // The level ends in one result, whichever side scored.
        Assert.Equal(1, names.Count(n => n is SoundNames.Win or SoundNames.Lose));
    }

    [Fact]
    public void The_crowd_is_quiet_while_play_is_frozen_and_murmurs_again_when_it_goes_on()
    {
        using var run = new AutoplayRun(seed: 4, autoplay: false);
        var sound = (RecordingSound)run.Runtime.Platform.Sound;
        // The murmur does not sound from the first frame, so the test waits for it, for at most
        // 600 frames.
        Assert.True(run.RunUntil(() => sound.Loops.Count > 0, 60 * 10));

        // A window in the background, then a menu that holds play on its own.
        run.Runtime.Pause(true);
        // Frames still run during a pause, and the crowd needs them to notice it.
        run.Run(2);
        Assert.Empty(sound.Loops);
        var menu = new object();
        // The menu takes its hold before the pause is lifted, so play is never free in between.
        // The next check then shows that the freeze alone keeps the crowd quiet.
        run.Runtime.Freeze(menu);
        run.Runtime.Pause(false);
        run.Run(2);
        Assert.Empty(sound.Loops);
        // Takes the same object that froze play, since a hold belongs to the one who asked for it.
        run.Runtime.Unfreeze(menu);
        run.Run(2);
        // The run may stop while the murmur still swells after a late basket.
        var sounds = new GameSounds();
        Assert.InRange(sound.Loops[SoundNames.Crowd], sounds.crowdVolume, sounds.crowdVolume * (1f + sounds.swell));
    }

    [Fact]
    public void The_crowd_swells_after_a_basket_and_settles_back()
    {
        using var run = new AutoplayRun(seed: 4, autoplay: false);
        var sound = (RecordingSound)run.Runtime.Platform.Sound;
        Assert.True(run.RunUntil(() => sound.Loops.Count > 0, 60 * 10));
        var sounds = run.Scene.FindFirst<GameSounds>()!;
        var level = sounds.crowdVolume;

        // Raises the scoring event directly, so the moment of the basket is known and no ball has
        // to be thrown.
        BasketballDetection.OnBasketballScored?.Invoke(true);
        var heard = new List<float>();
        // One sample per frame. 150 frames are enough for the rise and the whole way back.
        for (var i = 0; i < 150; i++)
        {
            run.Run(1);
            heard.Add(sound.Loops[SoundNames.Crowd]);
        }

        // Gives the first frame with the highest volume, should several share it.
        var peak = heard.IndexOf(heard.Max());
        Assert.InRange(heard[peak], level * 1.7f, level * (1f + sounds.swell));
        // Samples count from 0, so the peak comes in the 16th to 22nd frame after the basket.
        Assert.InRange(peak, 15, 21);
        // Pairs each sample up to the peak with the next one. For a peak at 18 these are the pairs
        // (0, 1) to (17, 18). Equal neighbours pass, so a level stretch is allowed but a dip is
        // not.
        Assert.True(heard.Take(peak + 1).Zip(heard.Skip(1).Take(peak)).All(p => p.First <= p.Second), "the swell does not rise steadily");
        Assert.True(heard.Skip(peak).Zip(heard.Skip(peak + 1)).All(p => p.First >= p.Second), "the swell does not settle steadily");
        // Compared without a tolerance: the swell has to end on the resting volume itself, not
        // merely come near it.
        Assert.Equal(level, heard[^1]);
    }

    [Fact]
    public void The_pause_menu_hushes_the_crowd_and_its_buttons_click()
    {
        using var run = new AutoplayRun(seed: 2, autoplay: false);
        var sound = (RecordingSound)run.Runtime.Platform.Sound;
        var input = run.Runtime.Input;
        // The menu is opened while the level still waits for the tap that starts play.
        Assert.True(run.RunUntil(() => GamePlayScreen.Instance.Taptostart.ActiveInHierarchy, 1200));
        input.Next.KeysPressed.Add(Key.Escape);
        run.Run(30);
        var menu = run.Scene.FindFirst<PauseMenu>()!;
        Assert.True(menu.IsOpen);
        Assert.Empty(sound.Loops);

        // Drops what was asked for up to now, so the list checked below holds just what the resume
        // button caused.
        sound.Clear();
        var resume = menu.ResumeButton.GetComponent<UIElement>()!.GetScreenCenter();
        // Press and release fall in different frames, which makes a full click. The frames after
        // it let the menu close and the crowd come back.
        input.Press(resume);
        run.Run(1);
        input.Release(resume);
        run.Run(3);
        Assert.False(menu.IsOpen);
        Assert.Equal([SoundNames.Click], sound.Played.Select(p => p.Name));
        // The run may stop while the murmur still swells after a late basket.
        var sounds = new GameSounds();
        Assert.InRange(sound.Loops[SoundNames.Crowd], sounds.crowdVolume, sounds.crowdVolume * (1f + sounds.swell));
    }

    // Plays the saved level to its end, and a frame or two on for what waits on the end.
    private static (RecordingSound Sound, List<string> Names) PlayOneLevel(AutoplayRun run)
    {
        var sound = (RecordingSound)run.Runtime.Platform.Sound;
        // Either outcome ends the wait. The limit of 10,800 frames turns a level that never
        // finishes into a failed test.
        Assert.True(run.RunUntil(() => GamePlayScreen.gameState is GameState.LEVELCOMPLETE or GameState.GAMEOVER, 60 * 60 * 3));
        run.Run(2);
        return (sound, sound.Played.Select(p => p.Name).ToList());
    }
}
