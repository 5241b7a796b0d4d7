using HoopDuel.Engine.Core;
using HoopDuel.Game.Flow;

namespace HoopDuel.Game.Screens;

/// <summary>
/// Shows and hides the screens by type through its registry, and remembers the type shown last and the
/// one before it. When a type has several entries, the first one is used.
/// </summary>
public class UIController : GenericS<UIController>
{
    // The registry comes with the scene's template, which fills the field in place.
#pragma warning disable IDE0044
    [EditorField]
    private List<ScreenCollection> _allScreens = [];
#pragma warning restore IDE0044

    [EditorField]
    private ScreenType _currentScreen;

    [EditorField]
    private ScreenType _previousScreen;

    [EditorField]
    private ScreenType _initScreen;

    internal ScreenType CurrentScreen => _currentScreen;

    internal ScreenType PreviousScreen => _previousScreen;

    internal List<ScreenCollection> AllScreens => _allScreens;

    internal ScreenType InitScreen
    {
        get => _initScreen;
        set => _initScreen = value;
    }

    public void ShowThisScreen(ScreenType _screenToShow, Action? _tempAction)
    {
        // The bookkeeping changes before the screen is used, so a failing show has already moved it.
        _previousScreen = _currentScreen;
        var screen = FindScreen(_screenToShow);
        _currentScreen = _screenToShow;
        Require(screen, _screenToShow).AnimationPenal(true);
    }

    public void HideThisScreen(ScreenType _screenToHide, Action? _tempAction)
        => Require(FindScreen(_screenToHide), _screenToHide).AnimationPenal(false);

    public void OpenPreviousScreen(Action? _tempAction) => ShowThisScreen(_previousScreen, _tempAction);

    public void HideCurrentScreen(Action? _tempAction) => HideThisScreen(_currentScreen, _tempAction);

    protected override void OnFirstFrame() => ShowThisScreen(_initScreen, null);

    private static UIScreen Require(UIScreen? screen, ScreenType type)
        => screen ?? throw new InvalidOperationException($"The screen controller has no screen registered as {type}.");

    private UIScreen? FindScreen(ScreenType _type)
    {
        for (var i = 0; i < _allScreens.Count; i++)
        {
            if (_allScreens[i]._type == _type)
            {
                return _allScreens[i]._screen;
            }
        }

        return null;
    }
}
