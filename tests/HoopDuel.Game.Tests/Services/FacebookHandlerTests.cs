/*
 * Checks how FacebookHandler deals with the social SDK: initialising and activating it, pausing
 * the game while it is hidden, and sending app events. Each test sets up the recording SDK, places
 * the handler in the world, then plays the SDK's part by completing the initialisation or changing
 * visibility. The results are read from the SDK's counters and events, the log and the game clock.
 */
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Services;
using HoopDuel.Game.Tests.Flow;

namespace HoopDuel.Game.Tests.Services;

public sealed class FacebookHandlerTests : IDisposable
{
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    /// <summary>
    /// The cast relies on FlowWorld's platform using the recording implementation for its social
    /// service.
    /// </summary>
    private RecordingSocial Sdk => (RecordingSocial)world.Runtime.Platform.Social;

    [Fact]
    public void An_sdk_that_is_already_initialised_is_only_told_of_the_activation_once()
    {
        // Has to be set before the handler is placed, because placing it is enough to start an
        // initialisation.
        Sdk.IsInitialized = true;

        world.Place(new FacebookHandler());
        world.Frame(0.1);

        Assert.Equal((0, 1), (Sdk.InitCalls, Sdk.Activations));
    }

    [Theory]
    [InlineData(true, 1, new string[0])]
    [InlineData(false, 0, new[] { "Failed to Initialize the Facebook SDK" })]
    public void The_init_callback_activates_the_app_only_when_initialisation_succeeded(bool success, int activations, string[] log)
    {
        // Holds the callback back, so the test can see the state in between and choose the outcome
        // itself.
        Sdk.CompleteInitAtOnce = false;
        world.Place(new FacebookHandler());
        Assert.Equal((1, 0), (Sdk.InitCalls, Sdk.Activations));

        Sdk.CompleteInit(success);

        Assert.Equal(activations, Sdk.Activations);
        Assert.Equal(log, world.Log.Lines);

        // A failed SDK still gets the events; what it makes of them is its own business.
        world.Runtime.Scene.FindFirst<FacebookHandler>()!.LogScoreEvent(1);
        Assert.Single(Sdk.Events);
    }

    [Fact]
    public void The_game_stands_still_while_hidden_and_runs_at_normal_speed_when_shown_even_after_slow_motion()
    {
        world.Place(new FacebookHandler());
        world.Place(new TimeController()).SlowDown();
        var time = world.Runtime.Time;
        // Read after SlowDown, so the last check shows that returning to the game resets the time
        // scale but leaves the fixed step as slow motion set it.
        var step = time.FixedDeltaTime;

        Sdk.SetGameShown(false);
        world.Frame(0.1);
        // The frame is given 0.1 s, yet the game sees none of it pass.
        Assert.Equal((0f, 0f), (time.TimeScale, time.DeltaTime));

        Sdk.SetGameShown(true);
        world.Frame(0.1);
        Assert.Equal(1f, time.TimeScale);
        Assert.Equal(0.1f, time.DeltaTime, 1e-5f);
        Assert.Equal(step, time.FixedDeltaTime);
    }

    [Theory]
    [InlineData("Score", 12)]
    [InlineData("Completed_Mission", 0)]
    public void An_app_event_carries_its_type_and_integer_value_in_that_order_and_no_value_to_sum(string name, int value)
    {
        var handler = world.Place(new FacebookHandler());

        if (name == "Score")
        {
            handler.LogScoreEvent(value);
        }
        else
        {
            handler.LogMitionEvent(value);
        }

        var e = Assert.Single(Sdk.Events);
        Assert.Equal(name, e.Name);
        Assert.Null(e.ValueToSum);
        // The event name is repeated as the Type parameter, and the list comparison also fixes the
        // order of the two.
        Assert.Equal([new("Type", name), new("Value", value)], e.Parameters);
        Assert.IsType<int>(e.Parameters[1].Value);
    }
}
