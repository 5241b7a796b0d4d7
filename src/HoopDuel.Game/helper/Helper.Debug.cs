using System.Numerics;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Rendering;

namespace HoopDuel.Game.Helpers;

public static partial class Helper
{
    /// <summary>Removes the scene object with its contents, or logs that it is already gone.</summary>
    public static void SafeDestroy(SceneObject? go)
    {
        if (!SceneObject.Exists(go))
        {
            Log("The object that you're trying to destroy doesn't exist!");
            return;
        }

        go!.Scene?.Remove(go);
    }

    /// <summary>Deactivates the scene object, or logs that it is gone.</summary>
    public static void Deactivate(SceneObject? go)
    {
        if (!SceneObject.Exists(go))
        {
            Log("The object that you're trying to deactivate doesn't exist!");
            return;
        }

        go!.SetActive(false);
    }

    /// <summary>Activates the scene object, or logs that it is gone.</summary>
    public static void Activate(SceneObject? go)
    {
        if (!SceneObject.Exists(go))
        {
            Log("The object that you're trying to activate doesn't exist!");
            return;
        }

        go!.SetActive(true);
    }

    /// <summary>
    /// Shows <paramref name="text"/> at a world position for this frame, in <paramref name="color"/> (opaque
    /// white when its alpha is 0, as the default is) at font size <paramref name="size"/>. The label is
    /// placed by the main camera's projection and drawn by the host in this frame's drawing step; a
    /// position behind the camera is not filtered out.
    /// </summary>
    public static void DebugText(string text, Vector3 pos, Color color = default, int size = 15)
    {
        if (color.A == 0f)
        {
            color = Color.White;
        }

        guiStyle.FontSize = size;
        guiStyle.TextColor = color;

        var camera = Camera.Main!;
        var screen = camera.WorldToScreenPoint(pos);
        var labels = camera.Runtime.DebugLabels;

        // Measured in the default style, so the box does not follow the font size.
        var measured = labels.Measure(text);

        // The label's top edge sits at the projected height; its left edge half a width and one font
        // size to the left of the projected point.
        var topLeft = new Vector2(screen.X - (measured.X * 0.5f) - size, screen.Y);
        labels.Add(new DebugLabel(text, topLeft, measured, guiStyle.TextColor, guiStyle.FontSize));
    }

    /// <summary>Throws the missing-object error for a removed scene object (and the missing-reference error for null).</summary>
    internal static void RequireLive(SceneObject o)
    {
        if (!SceneObject.Exists(o))
        {
            // Reading the name of a null object raises the missing-reference error on its own.
            throw new ObjectDisposedException(o.Name, $"The scene object '{o.Name}' has been removed.");
        }
    }

    /// <summary>Throws the missing-object error for a removed component (and the missing-reference error for null).</summary>
    internal static void RequireLive(Component c)
    {
        if (!Component.Exists(c))
        {
            throw new ObjectDisposedException(c.ToString(), $"The component '{c}' has been removed.");
        }
    }

    /// <summary>Writes a plain line to the debug log of the current runtime (standard output before there is one).</summary>
    internal static void Log(string message)
    {
        if (Runtime.HasCurrent)
        {
            Runtime.Current.Log(message);
        }
        else
        {
            Console.WriteLine(message);
        }
    }
}
