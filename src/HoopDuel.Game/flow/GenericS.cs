using HoopDuel.Engine.Core;

namespace HoopDuel.Game.Flow;

/// <summary>
/// Base of the components the game keeps one of per kind. <see cref="Instance"/> finds or makes that one;
/// callers use it at once and never store it, so a replaced component is picked up on the next access.
/// </summary>
public abstract class GenericS<T> : Component
    where T : GenericS<T>, new()
{
    private static T? instance;

    public static T Instance
    {
        get
        {
            var runtime = Runtime.Current;

            // The cache is process-wide but a component belongs to one runtime. When a process runs more
            // than one runtime after another (the test suite does), a component cached by an older one may
            // still look alive although its scene is no longer being run; handing it out would make the
            // caller act on a dead scene, so it counts as absent like a removed one.
            if (Exists(instance) && instance!.SceneObject.Scene == runtime.Scene)
            {
                return instance;
            }

            instance = runtime.Scene.FindFirst<T>();
            if (instance == null)
            {
                // The object is never listed or saved; adding the component to the attached object runs its
                // creation call inside this access, as a caller expects a ready component.
                var host = runtime.Scene.CreateHidden(typeof(T).Name);
                instance = host.AddComponent<T>();
            }

            return instance;
        }
    }
}
