/*
 * Counts the entries of the "levels" array in the JSON file under the content root, skipping
 * comments, which the parser rejects by default.
 */
using System.Text.Json;
using HoopDuel.Game;

namespace HoopDuel.Balance;

/// <summary>The shipped level list, read for its length.</summary>
public static class LevelList
{
    public static int Count(string contentRoot)
    {
        using var list = JsonDocument.Parse(File.ReadAllText(Path.Combine(contentRoot, GameScene.LevelList)), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
        return list.RootElement.GetProperty("levels").GetArrayLength();
    }
}
