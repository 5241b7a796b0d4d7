/*
 * Runs the game from a private copy of the built content, so that edits to level files touch
 * neither the real content nor other tests. The test starts the scene from that copy, rewrites
 * text in two of its files one after the other, and compares the level object held by GameManager
 * before and after each edit. The second edit comes on top of the first.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Flow;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Tests.Flow;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>Edited level files put into a running game: a good edit replaces the level being played, a broken one changes nothing.</summary>
public sealed class LevelReloadTests : IDisposable
{
    private readonly FlowWorld world = new();
    private readonly string content = ScratchFolder.New("reload-content");

    public LevelReloadTests() => ScratchFolder.CopyTree(Path.Combine(AppContext.BaseDirectory, "Content"), content);

    public void Dispose()
    {
        // The world goes first, so the running game is shut down before the folder it was loaded
        // from is deleted.
        world.Dispose();
        ScratchFolder.Delete(content);
    }

    [Fact]
    public void A_good_edit_places_the_current_level_again_from_the_new_files_and_a_broken_one_changes_nothing()
    {
        GameScene.Load(world.Runtime, content);
        world.Frames(400);
        Assert.True(LevelRestart.IsPossible, "the first level is not placed yet");
        var before = GameManager.Instance.C_lvl!;

        Edit("pieces/court/wood.json", "\"Texture\": \"wood\"", "\"Texture\": \"wood\", \"Color\": \"#FF1010\"");
        Assert.True(LevelReload.Apply(LevelReload.Load(content)));
        world.Frames(2);

        var level = GameManager.Instance.C_lvl!;
        Assert.NotSame(before, level);
        Assert.False(before.IsAlive);
        Assert.Equal(Color.FromHex("#FF1010"), level.Find("Court/Floor")!.GetComponent<MeshRenderer>()!.Color);
        Assert.Equal(GameState.NONE, GamePlayScreen.gameState);

        // The unknown key makes Load throw, so there is nothing to pass to Apply and the level in
        // play stays the same object.
        Edit("levels/level0.json", "\"name\": \"Level0\",", "\"name\": \"Level0\", \"colour\": 1,");
        var error = Assert.Throws<TemplateException>(() => LevelReload.Load(content));
        Assert.Equal(("levels/level0.json", "$.colour"), (error.FilePath, error.JsonPath));
        Assert.Same(level, GameManager.Instance.C_lvl);
        Assert.True(level.IsAlive);
    }

    private void Edit(string file, string what, string with)
    {
        var path = Path.Combine(content, file);
        var text = File.ReadAllText(path);
        // Replace returns the text unchanged when it finds nothing, so a reworded content file
        // would otherwise turn the edit into a silent no-op.
        Assert.Contains(what, text, StringComparison.Ordinal);
        File.WriteAllText(path, text.Replace(what, with, StringComparison.Ordinal));
    }
}
