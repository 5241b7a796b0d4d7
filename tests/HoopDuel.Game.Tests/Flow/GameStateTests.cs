using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;

namespace HoopDuel.Game.Tests.Flow;

public sealed class GameStateTests : IDisposable
{
    private readonly FlowWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void IsGame_follows_the_level_flow_from_process_start()
    {
        // The state is never initialised: its zero value must be the running game.
        Assert.Equal(GameState.GAME, default(GameState));
        Assert.True(GamePlayScreen.IsGame());

        (GameState State, bool Playing)[] flow =
        [
            (GameState.NONE, false),          // first level set-up waits for a tap
            (GameState.GAME, true),           // tap to start
            (GameState.LEVELCOMPLETE, false), // player's basket
            (GameState.NONE, false),          // next level set up
            (GameState.GAME, true),
            (GameState.GAMEOVER, false),      // bot's basket
            (GameState.NONE, false),          // retry
            (GameState.GAME, true),
        ];
        foreach (var (state, playing) in flow)
        {
            GamePlayScreen.gameState = state;
            Assert.Equal(playing, GamePlayScreen.IsGame());
        }
    }

    [Fact]
    public void States_keep_their_numbers()
    {
        Assert.Equal([0, 1, 2, 3], new[] { GameState.GAME, GameState.LEVELCOMPLETE, GameState.GAMEOVER, GameState.NONE }.Select(s => (int)s));
    }
}
