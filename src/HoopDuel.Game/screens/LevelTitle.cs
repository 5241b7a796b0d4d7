using System.Globalization;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Screens;

/// <summary>The heading of the screens that end a level: the saved level as the player counts it, from one.</summary>
internal static class LevelTitle
{
    public static string Of(string outcome)
        => "Level " + (DataManager.Instance.data.Current_Level + 1).ToString(CultureInfo.InvariantCulture) + " " + outcome;
}
