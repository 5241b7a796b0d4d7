using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.UI;
using HoopDuel.Game.Screens;
using HoopDuel.Game.Tests.Flow;

namespace HoopDuel.Game.Tests.Screens;

/// <summary>
/// A canvas with a screen controller and screens built in code: each screen has a UI group, starts
/// hidden, and owns panels with the given durations (real time, fading).
/// </summary>
internal sealed class ScreenRig
{
    public ScreenRig(FlowWorld world, ScreenType initScreen = ScreenType.SpleshScreen)
    {
        World = world;
        Canvas = new SceneObject("Canvas");
        Canvas.AddComponent<UICanvas>();
        Canvas.AddComponent<EventSystem>();
        world.Runtime.Scene.Add(Canvas);
        Controller = new UIController { InitScreen = initScreen };
        world.Place(Controller, "Controller");
    }

    public FlowWorld World { get; }

    public SceneObject Canvas { get; }

    public UIController Controller { get; }

    /// <summary>Adds a hidden screen registered under <paramref name="type"/>, with one panel per duration.</summary>
    public UIScreen Screen(ScreenType type, params float[] durations) => Screen(type, type.ToString(), durations);

    public UIScreen Screen(ScreenType type, string name, params float[] durations)
    {
        var o = new SceneObject(name);
        o.AddComponent<UIElement>().Stretch();
        o.AddComponent(new UIGroup { Alpha = 0f, BlocksPointer = false });
        var screen = new UIScreen();
        o.AddComponent(screen);
        var panels = new PanelAnimation[durations.Length];
        for (var i = 0; i < durations.Length; i++)
        {
            var p = new SceneObject($"Panel{i}");
            p.AddComponent<UIElement>();
            panels[i] = new PanelAnimation { Duration = durations[i], UseFade = true, UsePosition = true, PositionFrom = new Vector2(0f, 500f) };
            p.AddComponent(panels[i]);
            p.SetParent(o, keepWorldPose: false);
        }

        screen.Listofanimation = panels;
        World.Runtime.Scene.Add(o, Canvas);
        Controller.AllScreens.Add(new ScreenCollection { _screen = screen, _type = type });
        return screen;
    }

    public static UIGroup Group(UIScreen screen) => screen.SceneObject.GetComponent<UIGroup>()!;

    public static bool Shown(UIScreen screen)
    {
        var g = Group(screen);
        Assert.Equal(g.Alpha == 1f, g.BlocksPointer);
        return g.BlocksPointer;
    }

    /// <summary>Advances real time by <paramref name="seconds"/> in frames of at most 1/60 s.</summary>
    public void Run(double seconds)
    {
        var frames = Math.Max(1, (int)Math.Round(seconds * 60.0));
        World.Runtime.RunFrames(World.Clock, frames, seconds / frames);
    }
}
