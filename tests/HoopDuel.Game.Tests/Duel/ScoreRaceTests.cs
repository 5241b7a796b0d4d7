/*
 * Checks how ScoreManager turns baskets into the end of a level, and how ScoreContainer lights its
 * icons. Baskets arrive through the static BasketballDetection.OnBasketballScored, true for the
 * player, or by calling UpdateScore directly. The outcome leaves through Events.OnGameFinish or
 * Events.OnGameOver. The saved level must be set and one frame run before baskets are sent,
 * because the manager starts listening on that frame.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Game.Duel;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Tests.Duel;

public class ScoreRaceTests
{
    /// <summary>
    /// P is a player's basket and B a bot's; F is a finish, O a game over and a dot no event. The
    /// race rows are those where savedLevel + 1 divides by five. In the last row the fifth basket
    /// makes it 3:2, which finishes and clears both counts, and the sixth then leaves 0:1.
    /// </summary>
    [Theory]
    [InlineData(0, "P", "F", true, 0, 0)]
    [InlineData(3, "B", "O", true, 0, 0)]
    [InlineData(5, "B", "O", true, 0, 0)]
    [InlineData(10, "P", "F", true, 0, 0)]
    [InlineData(15, "B", "O", true, 0, 0)]
    [InlineData(4, "PBPBP", "....F", false, 0, 0)]
    [InlineData(9, "PPBBB", "....O", false, 0, 0)]
    [InlineData(14, "BPPP", "...F", false, 0, 0)]
    [InlineData(19, "PPBBPB", "....F.", false, 0, 1)]
    public void Baskets_decide_ordinary_levels_at_once_and_race_levels_at_three(int savedLevel, string baskets, string outcomes, bool logs, int playerAfter, int botAfter)
    {
        using var world = new DuelWorld();
        var outcome = "";
        Action finish = () => outcome += "F";
        Action over = () => outcome += "O";
        Events.OnGameFinish += finish;
        Events.OnGameOver += over;
        DataManager.Instance.data.Current_Level = savedLevel;
        var race = world.Place(new ScoreManager(), "Score");
        world.Frames(1);
        Assert.Equal(2, race.scores.Length);

        for (var i = 0; i < baskets.Length; i++)
        {
            // Remembering the length lets the slice below show just what this one basket added, so
            // an event raised too early or twice is caught.
            var before = outcome.Length;
            BasketballDetection.OnBasketballScored!(baskets[i] == 'P');
            Assert.Equal(outcomes[i] == '.' ? "" : outcomes[i].ToString(), outcome[before..]);
        }

        Assert.Equal(logs ? ["Finish !! "] : [], world.Log.Lines.Where(l => l.StartsWith("Finish", StringComparison.Ordinal)).ToArray());
        // Ordinary levels leave the counts alone; a race ends with both back at zero, then counts on.
        Assert.Equal((playerAfter, botAfter), (race.playerScore, race.botScore));
    }

    [Fact]
    public void The_race_counts_below_three_and_starts_afresh_after_a_win()
    {
        using var world = new DuelWorld();
        DataManager.Instance.data.Current_Level = 4;
        var race = world.Place(new ScoreManager(), "Score");
        world.Frames(1);
        race.UpdateScore(true);
        race.UpdateScore(false);
        race.UpdateScore(false);
        Assert.Equal((1, 2), (race.playerScore, race.botScore));
        // The bot's third basket ends the race, so the counts go from 1:2 to 0:0 and 1:3 is not
        // left standing.
        race.UpdateScore(false);
        Assert.Equal((0, 0), (race.playerScore, race.botScore));
    }

    [Fact]
    public void The_score_race_listens_from_its_first_frame_until_it_is_removed()
    {
        using var world = new DuelWorld();
        DataManager.Instance.data.Current_Level = 4;
        var race = world.Place(new ScoreManager(), "Score");
        // The null-conditional call allows for there being no listener yet; after the first frame
        // the calls insist on one.
        BasketballDetection.OnBasketballScored?.Invoke(true);
        Assert.Equal(0, race.playerScore);

        world.Frames(1);
        BasketballDetection.OnBasketballScored!(true);
        Assert.Equal(1, race.playerScore);

        // Disabling the component does not detach it, so this basket still counts.
        race.Enabled = false;
        BasketballDetection.OnBasketballScored!(true);
        Assert.Equal(2, race.playerScore);

        world.Scene.Remove(race.SceneObject);
        world.Frames(1);
        // A manager still listening would reach three here and reset to 0, so an unchanged 2 shows
        // that it heard nothing.
        BasketballDetection.OnBasketballScored?.Invoke(true);
        Assert.Equal(2, race.playerScore);
    }

    [Fact]
    public void Icons_light_up_one_by_one_and_a_full_row_stays_as_it_is()
    {
        using var world = new DuelWorld();
        var icons = new SceneObject[3];
        for (var i = 0; i < icons.Length; i++)
        {
            icons[i] = world.Scene.Create("Icon" + i);
            icons[i].SetActive(false);
        }

        var row = world.Place(new ScoreContainer { basketballIcons = icons }, "Row");
        row.EnableNextBasketballIcon();
        Assert.Equal([true, false, false], icons.Select(o => o.ActiveSelf));
        row.EnableNextBasketballIcon();
        row.EnableNextBasketballIcon();
        // The fourth call finds the row full: it must neither run past the array nor move
        // iconIndex beyond 3.
        row.EnableNextBasketballIcon();
        Assert.Equal([true, true, true], icons.Select(o => o.ActiveSelf));
        Assert.Equal(3, row.iconIndex);
    }
}
