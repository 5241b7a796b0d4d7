namespace HoopDuel.Game.Flow;

/// <summary>The player's saved progress. The field order is the order of the members in the save file.</summary>
[Serializable]
public class GameData
{
    public bool isFirstLaunch;
    public int Coin;
    public int Current_Level;
    public bool IsOneTry;
}
