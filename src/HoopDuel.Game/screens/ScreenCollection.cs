namespace HoopDuel.Game.Screens;

/// <summary>One entry of the screen controller's registry: a screen and the type it answers to.</summary>
[Serializable]
public struct ScreenCollection
{
    public UIScreen _screen;
    public ScreenType _type;
}
