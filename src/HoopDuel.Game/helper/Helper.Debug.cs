using HoopDuel.Engine.Core;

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
