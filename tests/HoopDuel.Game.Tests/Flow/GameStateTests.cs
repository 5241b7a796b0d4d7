using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Tests.Flow;

public sealed class GameStateTests : IDisposable
{
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Play_runs_only_between_the_tap_and_the_level_end_and_the_screen_alias_follows()
    {
        // The state is never initialised: its zero value must be the running game.
        Assert.Equal(GameState.GAME, default(GameState));
        Assert.True(GamePlayScreen.IsGame());

        (Action Move, GameState State, bool Playing)[] flow =
        [
            (GameFlow.LevelPlaced, GameState.NONE, false),       // first level set-up waits for a tap
            (GameFlow.PlayStarted, GameState.GAME, true),        // tap to start
            (GameFlow.LevelWon, GameState.LEVELCOMPLETE, false), // player's basket
            (GameFlow.LevelPlaced, GameState.NONE, false),       // next level set up
            (GameFlow.PlayStarted, GameState.GAME, true),
            (GameFlow.LevelLost, GameState.GAMEOVER, false),     // bot's basket
            (GameFlow.LevelPlaced, GameState.NONE, false),       // retry
            (GameFlow.PlayStarted, GameState.GAME, true),
        ];
        foreach (var (move, state, playing) in flow)
        {
            move();
            Assert.Equal(state, GamePlayScreen.gameState);
            Assert.Equal(playing, GamePlayScreen.IsGame());
            Assert.Equal(playing, GameFlow.IsPlaying);
        }

        GamePlayScreen.gameState = GameState.GAMEOVER;
        Assert.Equal(GameState.GAMEOVER, GameFlow.State);
    }
}
