namespace HoopDuel.Game.Screens;

/// <summary>The screens the controller shows and hides by type.</summary>
public enum ScreenType
{
    SpleshScreen = 0,
    MainMenuScreen = 1,
    GamePlayScreen = 2,
    LevelCompleteScreen = 3,
    LevelFailScreen = 4,
    Tutorial = 5,
}
