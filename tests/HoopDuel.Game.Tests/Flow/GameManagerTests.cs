/*
 * Drives the level manager from outside, through frames and the static Events, and checks its
 * level number, its label, the saved record and the level copy in the scene. A test calls Start
 * and then runs one frame, in which the manager takes over the saved level; only after that does
 * it raise events. LevelReset removes the placed copy, LevelSetup places one, and Nextlevel moves
 * the number on and raises LevelSetup itself. LevelProbe components on the copies show which level
 * was placed and whether it still receives ticks.
 */
using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Tests.Services;

namespace HoopDuel.Game.Tests.Flow;

public sealed class GameManagerTests : IDisposable
{
    /// <summary>
    /// Stays null until Start, since each test picks its own number of levels and saved level.
    /// Dispose allows for a test that failed before that.
    /// </summary>
    private LevelWorld world = null!;

    public void Dispose() => world?.Dispose();

    [Fact]
    public void First_frame_takes_the_saved_level_for_the_label_and_applies_the_screen_settings_before_any_level_exists()
    {
        Start(10, savedLevel: 7);
        // The label is still empty here, so the text checked below can only come from the frame.
        Assert.Equal(string.Empty, world.Label.Text);

        world.Frame();

        // Level numbers count from 0 and the label counts from 1, so the saved 7 is shown as Level
        // 8.
        Assert.Equal((7, "Level 8"), (world.Manager.LevelNumber, world.Label.Text));
        // The first frame only reads the number. A copy appears once LevelSetup is raised.
        Assert.Null(world.Manager.C_lvl);
        Assert.Empty(world.Probes());
        Assert.Empty(world.Analytics.Events);
        var screen = world.Runtime.Platform.Screen;
        Assert.Equal((IScreenSettings.NeverSleep, 60, false), (screen.SleepTimeout, world.Runtime.Time.TargetFrameRate, screen.MultiTouchEnabled));
    }

    /// <summary>
    /// With ten levels 12 wraps to 2 and -1 to 9. The remainder operator alone would leave -1
    /// negative, so the negative row guards the lower end.
    /// </summary>
    [Theory]
    [InlineData(10, 12, 2)]
    [InlineData(10, 10, 0)]
    [InlineData(10, 9, 9)]
    [InlineData(10, -1, 9)]
    [InlineData(1, 5, 0)]
    public void A_saved_level_outside_the_list_wraps_round_it_when_read(int levels, int saved, int expected)
    {
        Start(levels, savedLevel: saved);
        world.Frame();

        Assert.Equal(expected, world.Manager.LevelNumber);
        // The wrapped number also replaces the one in the record, so later readers of the record
        // get a valid index.
        Assert.Equal(expected, DataManager.Instance.data.Current_Level);
        Assert.Equal("Level " + (expected + 1), world.Label.Text);

        // The launch's set-up uses the saved number, now in range, so a level can be placed at all.
        Events.LevelSetup(DataManager.Instance.data.Current_Level);
        Assert.Equal(expected, Assert.Single(Placed()).index);
    }

    [Fact]
    public void Next_level_from_the_ninth_of_ten_places_the_tenth_and_then_wraps_to_the_first()
    {
        Start(10);
        world.Frame();
        // Setting the number does not place anything, so the raise that follows is needed to bring
        // the ninth level into the scene.
        world.Manager.LevelNumber = 8;
        Events.LevelSetup(8);

        // The reset takes the ninth level out first, so that the check for a single placed copy
        // finds just the tenth.
        Events.LevelReset();
        Events.Nextlevel();

        // The set-up ran inside the next-level raise.
        Assert.Equal((9, "Level 10", 9), (world.Manager.LevelNumber, world.Label.Text, DataManager.Instance.data.Current_Level));
        var tenth = world.Manager.C_lvl!;
        Assert.Equal(("Level9", new Vector3(9, 0, 0)), (tenth.Name, tenth.Position));
        Assert.Equal(9, Assert.Single(Placed()).index);

        Events.LevelReset();
        Events.Nextlevel();

        // From index 9 the next number would be 10, which lies outside the ten levels and wraps to
        // 0.
        Assert.Equal((0, "Level 1"), (world.Manager.LevelNumber, world.Label.Text));
        Assert.Equal("Level0", world.Manager.C_lvl!.Name);
        Assert.Equal(0, Assert.Single(Placed()).index);
    }

    [Fact]
    public void With_a_single_template_next_level_always_places_it_again()
    {
        Start(1);
        world.Frame();
        Events.LevelSetup(0);
        var copies = new List<SceneObject> { world.Manager.C_lvl! };

        for (var i = 0; i < 2; i++)
        {
            Events.LevelReset();
            Events.Nextlevel();
            Assert.Equal((0, "Level 1"), (world.Manager.LevelNumber, world.Label.Text));
            // Number, label and name are the same in each round, so only comparing the objects
            // shows that a new copy was made.
            Assert.DoesNotContain(world.Manager.C_lvl, copies);
            copies.Add(world.Manager.C_lvl!);
            Assert.Equal(0, Assert.Single(Placed()).index);
        }
    }

    [Fact]
    public void Writing_the_level_number_changes_the_record_in_memory_and_the_file_only_on_pause()
    {
        Start(10, savedLevel: 3);
        world.Frame();
        // Taken before the change, so that the comparison below shows the file untouched by the
        // setter.
        var onDisk = File.ReadAllBytes(world.SavePath);

        world.Manager.LevelNumber = 5;

        Assert.Equal(5, DataManager.Instance.data.Current_Level);
        Assert.Equal("Level 6", world.Label.Text);
        Assert.Equal(onDisk, File.ReadAllBytes(world.SavePath));
        Assert.Equal(3, SaveBytes.Read(onDisk).Current_Level);

        // Pausing is what writes the record; until then the new level exists only in memory.
        world.Runtime.Pause(true);
        Assert.Equal(5, SaveBytes.Read(File.ReadAllBytes(world.SavePath)).Current_Level);
    }

    [Fact]
    public void Reset_and_retry_place_a_fresh_copy_and_the_removed_one_stops_hearing_ticks()
    {
        Start(10);
        world.Frame();
        world.Manager.LevelNumber = 4;
        Events.LevelSetup(4);
        var first = world.Manager.C_lvl!;
        // Keeps references to the first copy's probes, so that their tick counts can still be read
        // after the copy is gone.
        var oldProbes = world.Probes();
        world.Frame(3);
        Assert.All(oldProbes, p => Assert.True(p.Ticks > 0));

        Events.LevelReset();

        // Removed at once, though the removal finishes at the end of the frame; the field keeps the old copy.
        Assert.Same(first, world.Manager.C_lvl);
        Assert.False(SceneObject.Exists(first));
        Assert.All(oldProbes, p => Assert.False(Component.Exists(p)));
        // Counts taken right after the reset. If they are unchanged after more frames, the removed
        // probes no longer receive ticks.
        var heard = oldProbes.ConvertAll(p => p.Ticks);

        Events.LevelSetup(world.Manager.LevelNumber);
        world.Frame(3);

        Assert.NotSame(first, world.Manager.C_lvl);
        Assert.Equal("Level4", world.Manager.C_lvl!.Name);
        Assert.Equal(heard, oldProbes.ConvertAll(p => p.Ticks));
        var fresh = world.Probes();
        Assert.Equal(2, fresh.Count);
        Assert.All(fresh, p => Assert.Equal((4, true), (p.index, p.Ticks > 0)));
        // Catches a leftover: no other root with the same name may remain beside the current copy.
        Assert.DoesNotContain(world.Runtime.Scene.Roots, o => o.Name == "Level4" && o != world.Manager.C_lvl);
    }

    [Fact]
    public void Disabling_removes_the_three_handlers_and_enabling_appends_them_again()
    {
        Start(10);
        world.Frame();
        world.Manager.Enabled = false;

        // The entry that remains is the list's own empty handler, so the manager's handler is
        // gone.
        Assert.Single(Events.OnGameReset!.GetInvocationList());
        Assert.Single(Events.OnNextLevel!.GetInvocationList());
        Events.LevelSetup(0);
        // With the manager off, both raises go past it: nothing is placed and the number stays at
        // 0.
        Events.Nextlevel();
        Assert.Null(world.Manager.C_lvl);
        Assert.Equal(0, world.Manager.LevelNumber);

        world.Manager.Enabled = true;
        Events.Nextlevel();
        // A placed level shows that two handlers are back, since the next-level handler has to
        // raise the set-up and the set-up handler has to place the copy.
        Assert.Equal("Level1", world.Manager.C_lvl!.Name);
        // The list's own empty handler plus the manager's. A handler added twice would make it
        // three.
        Assert.Equal(2, Events.OnGameReset!.GetInvocationList().Length);
    }

    [Fact]
    public void A_set_up_outside_the_list_places_stores_and_reports_nothing_and_ends_that_raise()
    {
        Start(10);
        world.Frame();
        var calls = new List<string>();

        // Subscribers enabled after the level manager come after it in the list.
        Events.OnLevelSetup += n => calls.Add("after " + n);

        // Valid indexes are 0 to 9. The exception leaves the raise at the manager's handler, so
        // the subscriber added above is not reached.
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => Events.LevelSetup(10));
        Assert.Contains("index", ex.ParamName, StringComparison.Ordinal);
        Assert.Empty(calls);
        Assert.Null(world.Manager.C_lvl);
        Assert.Empty(world.Probes());
        Assert.Empty(world.Analytics.Events);

        // From a frame routine, as the screens raise it, the engine logs the error and play goes on.
        var host = world.Runtime.Scene.Create("Raiser").AddComponent<Host>();
        host.StartRoutine(RaiseNextFrame(-1));
        world.Frame();
        Assert.Contains(world.Log.Lines, l => l.Contains("ArgumentOutOfRangeException", StringComparison.Ordinal));
        Events.LevelSetup(3);
        // The missing entry for -1 shows that the failed raise in the routine stopped at the
        // manager too, while the manager still handles the next one.
        Assert.Equal(["after 3"], calls);
        Assert.Equal("Level3", world.Manager.C_lvl!.Name);
    }

    private static System.Collections.IEnumerator RaiseNextFrame(int level)
    {
        // Waiting once moves the raise into a later step of the routine, where the engine receives
        // the exception and not the test.
        yield return null;
        Events.LevelSetup(level);
    }

    /// <summary>The root probe of every placed copy.</summary>
    private List<LevelProbe> Placed() => world.Probes().FindAll(p => p.SceneObject.Parent == null);

    // One world per test: building a world resets the process-wide lists, so two must never overlap.
    private void Start(int levels, int? savedLevel = null) => world = new LevelWorld(levels, savedLevel);

    /// <summary>
    /// Has no behaviour of its own; it only gives the routine a component to run on.
    /// </summary>
    private sealed class Host : Component
    {
    }
}
