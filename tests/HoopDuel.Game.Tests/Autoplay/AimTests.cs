/*
 * Lets the autoplayer shoot with its speed and angle spread set to zero and checks that its first
 * shot scores. Each test hooks the level set-up event, where LevelControls rewires the placed
 * level, and then runs until the first basket or for at most 1,200 frames, twenty seconds of game
 * time.
 */
using HoopDuel.Game.Autoplay;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Autoplay;

public class AimTests
{
    [Theory]
    [InlineData(ShotControl.Slide, 1)]
    [InlineData(ShotControl.Slide, 2)]
    [InlineData(ShotControl.Slide, 3)]
    [InlineData(ShotControl.Launch, 1)]
    [InlineData(ShotControl.Launch, 2)]
    [InlineData(ShotControl.Launch, 3)]
    [InlineData(ShotControl.Swipe, 1)]
    [InlineData(ShotControl.Swipe, 2)]
    [InlineData(ShotControl.Swipe, 3)]
    public void Without_aim_noise_the_first_shot_through_the_input_drops_through_the_hoop(ShotControl control, int seed)
    {
        using var run = new AutoplayRun(seed);
        run.Player.speedSpread = 0f;
        run.Player.angleSpread = 0f;
        Events.OnLevelSetup += _ => LevelControls.Apply(run.Runtime, control, withBot: false);

        Assert.True(run.RunUntil(() => run.Baskets.Count > 0, 60 * 20), $"no basket after {run.Player.Shots} shots");
        Assert.Equal(control, run.Player.Control);
        Assert.Equal(1, run.Player.Shots);
        Assert.True(run.Baskets[0].Player);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void A_prop_in_the_way_of_the_usual_flight_is_thrown_over(int seed)
    {
        using var run = new AutoplayRun(seed);
        run.Player.speedSpread = 0f;
        run.Player.angleSpread = 0f;
        // The pillar's centre is put at half its height, y = 2, so it reaches from 0 up to 4 and
        // the shot has to clear that.
        Events.OnLevelSetup += _ => LevelControls.Apply(run.Runtime, ShotControl.Slide, withBot: false, pillarHeight: 4f);

        Assert.True(run.RunUntil(() => run.Baskets.Count > 0, 60 * 20), $"no basket after {run.Player.Shots} shots");
        Assert.Equal(1, run.Player.Shots);
    }
}
