/*
 * Gives each test case its own scratch copy of the content folder, damages it there and checks how
 * loading the main scene fails. The level tests mostly parse the level, edit its JSON nodes
 * through Override or directly, and save it with Write; faults that JSON nodes cannot hold are put
 * into the file itself. LoadFails then runs the load and hands back the exception, whose file,
 * JSON path and detail are compared with the expected ones. One test loads the copy undamaged,
 * which shows that the refusals come from the planted faults.
 */
using System.Text.Json;
using System.Text.Json.Nodes;
using HoopDuel.Engine.Templates;
using HoopDuel.Game.Tests.Flow;
using HoopDuel.Tests.Shared;

namespace HoopDuel.Game.Tests.Levels;

/// <summary>
/// A copy of the shipped content with one fault put in: loading the main scene refuses it with the file and
/// the JSON path of the fault, and places nothing.
/// </summary>
public sealed class BrokenContentTests : IDisposable
{
    /// <summary>
    /// Relative to the content folder and compared as it stands with the error's FilePath, so it
    /// must keep the loader's spelling, forward slash included.
    /// </summary>
    private const string Level = "levels/level0.json";
    private readonly FlowWorld world = new();
    /// <summary>
    /// xUnit builds a new instance for each case, so a fault written here cannot reach another
    /// test.
    /// </summary>
    private readonly string content = ScratchFolder.New("broken-content");

    public BrokenContentTests() => ScratchFolder.CopyTree(Path.Combine(AppContext.BaseDirectory, "Content"), content);

    public void Dispose()
    {
        world.Dispose();
        ScratchFolder.Delete(content);
    }

    [Fact]
    public void The_shipped_content_passes_every_check()
    {
        GameScene.Load(world.Runtime, content);

        Assert.NotEmpty(world.Scene.Roots);
    }

    /// <summary>
    /// Each path is only the part after the child's own place in the level; the index is looked up
    /// at run time, so reordering the level's children breaks no row.
    /// </summary>
    [Theory]
    [InlineData("ball below the floor", "PlayerBall", ".position", "the ball 'PlayerBall' stands outside the court")]
    [InlineData("ball beyond the wall", "BotBall", ".position", "the ball 'BotBall' stands outside the court")]
    [InlineData("target under the floor", "BotTargets", ".children[0].position", "the bot's target point 'T0' stands outside the court")]
    [InlineData("basket spot outside", "BasketPoints", ".children[0].position", "the basket's spot 'ForPlayer' stands outside the court")]
    [InlineData("bot with no targets", "Bot", ".overrides[0].fields.targetpoints", "the bot has no target point")]
    [InlineData("negative radius", "PlayerBall", ".overrides[0].fields.Radius", "-0.35 is out of range")]
    [InlineData("negative floor size", "Court", ".children[0].overrides[0].fields.Size[0]", "-16 is out of range")]
    [InlineData("negative friction", "PlayerBall", ".overrides[0].fields.Friction", "-5 is out of range")]
    [InlineData("no field of view", "Main Camera", ".overrides[0].fields.FieldOfView", "the field of view 0 is out of range")]
    [InlineData("huge field of view", "Main Camera", ".overrides[0].fields.FieldOfView", "the field of view 3E+38 is out of range")]
    [InlineData("camera far away", "Main Camera", ".position", "the camera 'Main Camera' at (0, 3E+38, 13) is more than 100 from the court")]
    public void A_level_that_cannot_be_played_is_refused_with_its_file_and_path(string fault, string child, string path, string detail)
    {
        var level = ReadLevel();
        // Taken before the fault goes in; none of the faults below moves a child, so the index
        // still holds for the expected path.
        var index = IndexOf(level, child);
        var node = level["children"]![index]!;
        switch (fault)
        {
            case "ball below the floor":
                node["position"] = new JsonArray(-5, -0.5, 0);
                break;
            case "ball beyond the wall":
                // Only x is out of bounds here, so the refusal cannot come from the height or the
                // depth.
                node["position"] = new JsonArray(20, 0.36, 0);
                break;
            case "target under the floor":
                node["children"]![0]!["position"] = new JsonArray(2.9, -3, 0);
                break;
            case "basket spot outside":
                node["children"]![0]!["position"] = new JsonArray(2, 0, 9);
                break;
            case "bot with no targets":
                Override(node, "BotBasketballController", "targetpoints", new JsonArray());
                break;
            case "negative radius":
                Override(node, "SphereCollider", "Radius", -0.35);
                break;
            case "negative floor size":
                // The fault sits in the first element of the array, so the expected path ends in
                // Size[0] and not in Size.
                Override(node["children"]![0]!, "BoxCollider", "Size", new JsonArray(-16, 1, 5));
                break;
            case "negative friction":
                Override(node, "PhysicsBody", "Friction", -5);
                break;
            case "no field of view":
                Override(node, "Camera", "FieldOfView", 0);
                break;
            case "huge field of view":
                // Still a finite float (the largest is about 3.4e38), so it is the range check
                // that must catch it, not a failed conversion.
                Override(node, "Camera", "FieldOfView", 3e38);
                break;
            case "camera far away":
                node["position"] = new JsonArray(0, 3e38, 13);
                break;
        }

        Write(Level, level.ToJsonString());

        var error = LoadFails();

        // For a child at index 3 and the path ".position" this expects "$.children[3].position".
        Assert.Equal((Level, $"$.children[{index}]{path}"), (error.FilePath, error.JsonPath));
        Assert.Contains(detail, error.Detail, StringComparison.Ordinal);
    }

    [SkippableTheory]
    [InlineData("no player's ball", "$.children", "the level has no player's ball")]
    [InlineData("no bot", "$.children", "the level has no bot")]
    [InlineData("thousands of boxes", "$.children", "colliders; at most 400 of each")]
    [InlineData("a pipe", "$", "it is not a plain file")]
    [InlineData("bytes that are not UTF-8", "$.name", "not valid UTF-8")]
    [InlineData("half a character", "$.children[0].name", "not valid UTF-8")]
    public void A_level_that_could_never_end_or_run_or_be_read_is_refused_at_load(string fault, string path, string detail)
    {
        var level = ReadLevel();
        var children = level["children"]!.AsArray();
        var file = Path.Combine(content, Level);
        switch (fault)
        {
            case "no player's ball":
                // The ball stays in the level under its name and only the flag is cleared, so the
                // refusal depends on the flag.
                Override(children[IndexOf(level, "PlayerBall")]!, "BasketballDetection", "isPlayerBall", false);
                break;
            case "no bot":
                // Later children move down by one, which does no harm because the expected path is
                // the whole list.
                children.RemoveAt(IndexOf(level, "Bot"));
                break;
            case "thousands of boxes":
                // One body and one box in each crate: 2000 of both, five times the limit of 400,
                // whatever else the level holds.
                for (var i = 0; i < 2000; i++)
                {
                    children.Add(new JsonObject
                    {
                        ["name"] = $"Crate{i}",
                        ["position"] = new JsonArray(0, 2, 0),
                        ["components"] = new JsonArray(
                            new JsonObject { ["type"] = "PhysicsBody" },
                            new JsonObject { ["type"] = "BoxCollider", ["fields"] = new JsonObject { ["Size"] = new JsonArray(0.1, 0.1, 0.1) } }),
                    });
                }

                break;
        }

        if (fault == "a pipe")
        {
            // The level's name has to be free before the pipe can take it.
            File.Delete(file);
            OddEntry.Plant("pipe", file);
        }
        else if (fault == "bytes that are not UTF-8")
        {
            // A string cannot carry the broken bytes through the serializer, so an ASCII marker
            // holds their place. The text is then cut around its five characters and 0xFF 0xFE,
            // bytes that never occur in UTF-8, are written between the halves.
            level["name"] = "Level_BAD_";
            var text = level.ToJsonString();
            var at = text.IndexOf("_BAD_", StringComparison.Ordinal);
            File.WriteAllBytes(file, [.. System.Text.Encoding.UTF8.GetBytes(text[..at]), 0xFF, 0xFE, .. System.Text.Encoding.UTF8.GetBytes(text[(at + 5)..])]);
        }
        else if (fault == "half a character")
        {
            children[0]!["name"] = "CAMERA_NAME";
            // Writes the six characters of the escape, not the character: the file's bytes are
            // valid, but the escape names the first half of a surrogate pair with no second half.
            Write(Level, level.ToJsonString().Replace("CAMERA_NAME", "\\uD800", StringComparison.Ordinal));
        }
        else
        {
            Write(Level, level.ToJsonString());
        }

        // A blocking read of the pipe would never return.
        var error = Task.Run(LoadFails).WaitAsync(TimeSpan.FromSeconds(30)).GetAwaiter().GetResult();

        Assert.Equal((Level, path), (error.FilePath, error.JsonPath));
        Assert.Contains(detail, error.Detail, StringComparison.Ordinal);
    }

    /// <summary>
    /// An empty list and a missing one are refused alike, a null entry is named by its index, and
    /// text cut off midway has only the root to point at.
    /// </summary>
    [Theory]
    [InlineData("""{ "levels": [] }""", "$.levels", "the level list names no level")]
    [InlineData("""{ }""", "$.levels", "the level list names no level")]
    [InlineData("""{ "levels": [null] }""", "$.levels[0]", "a level entry is null")]
    [InlineData("""{ "levels": [{ "template": "levels/lev""", "$", "malformed JSON")]
    public void A_level_list_with_nothing_to_play_is_refused_at_load(string json, string path, string detail)
    {
        Write(GameScene.LevelList, json);

        var error = LoadFails();

        Assert.Equal((GameScene.LevelList, path), (error.FilePath, error.JsonPath));
        Assert.Contains(detail, error.Detail, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(GameScene.LevelList)]
    [InlineData(GameScene.ManagersTemplate)]
    public void A_missing_file_is_refused_at_load(string file)
    {
        File.Delete(Path.Combine(content, file));

        var error = LoadFails();

        // With no file there is no node to name, so the path is the root.
        Assert.Equal((file, "$"), (error.FilePath, error.JsonPath));
        Assert.Contains("not found in the content folder", error.Detail, StringComparison.Ordinal);
    }

    [Fact]
    public void Of_two_broken_files_the_one_read_before_the_levels_is_reported()
    {
        // The levels are read beside the rest: their error must not overtake the earlier file's.
        File.Delete(Path.Combine(content, GameScene.ScreensTemplate));
        // A lone brace would be refused by itself, so both files are bad and the order of
        // reporting alone decides which error arrives.
        Write(Level, "{");

        var error = LoadFails();

        Assert.Equal((GameScene.ScreensTemplate, "$"), (error.FilePath, error.JsonPath));
    }

    [Fact]
    public void A_truncated_level_file_is_refused_at_load()
    {
        var text = File.ReadAllText(Path.Combine(content, Level));
        // Half the text has lost the root's closing brace. Where the cut falls depends on the
        // file's length, so the path is left unchecked below.
        Write(Level, text[..(text.Length / 2)]);

        var error = LoadFails();

        Assert.Equal(Level, error.FilePath);
        Assert.Contains("malformed JSON", error.Detail, StringComparison.Ordinal);
    }

    // The shipped levels place these as pieces with no overrides of their own, so the fault is the first one.
    private static void Override(JsonNode placed, string component, string field, JsonNode value)
    {
        // The bad value goes first among the child's overrides, in the component's own override where it has one.
        if (placed["overrides"] is JsonArray overrides)
        {
            // The expected paths say overrides[0], so a first override for another component must
            // stop the test here instead of taking a field that is not its own.
            Assert.Equal(component, (string?)overrides[0]!["component"]);
            // Replaces or adds this one field; the component's other overridden fields keep their
            // values.
            overrides[0]!["fields"]![field] = value;
            return;
        }

        placed["overrides"] = new JsonArray(new JsonObject { ["component"] = component, ["fields"] = new JsonObject { [field] = value } });
    }

    // A child placed from a piece without a name of its own has the piece's root name.
    private int IndexOf(JsonNode level, string name)
    {
        var children = level["children"]!.AsArray();
        for (var i = 0; i < children.Count; i++)
        {
            // The child's own name wins over its piece's: a child with only a template matches
            // "Bot" when that template's root is named "Bot". The first match is returned.
            var piece = (string?)children[i]!["template"];
            var pieceName = piece == null ? null : (string?)ReadJson(piece)["name"];
            if (((string?)children[i]!["name"] ?? pieceName) == name)
            {
                return i;
            }
        }

        // A renamed or removed child stops the test with its name, before any fault is written.
        throw new InvalidOperationException($"no child {name}");
    }

    private JsonNode ReadLevel() => ReadJson(Level);

    /// <summary>
    /// Comments are skipped because the parser rejects them by default. Each call parses the file
    /// anew, so edits to the returned tree reach the loader only through Write.
    /// </summary>
    private JsonNode ReadJson(string relativePath) =>
        JsonNode.Parse(File.ReadAllText(Path.Combine(content, relativePath)), documentOptions: new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip })!;

    private void Write(string relativePath, string json) => File.WriteAllText(Path.Combine(content, relativePath), json);

    private TemplateException LoadFails()
    {
        // Throws accepts exactly this exception type, not a derived one. The check after it
        // catches a load that had already placed part of the scene before it failed.
        var error = Assert.Throws<TemplateException>(() => GameScene.Load(world.Runtime, content));
        Assert.Empty(world.Scene.Roots);
        return error;
    }
}
