/*
 * Checks that the helpers which destroy, activate or deactivate a scene object act silently on a
 * live one, and that for a removed or null object they only write one line to the world's captured
 * log.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Game.Helpers;

namespace HoopDuel.Game.Tests.Helpers;

public sealed class GuardedOperationTests : IDisposable
{
    private readonly HelperWorld world = new();

    public void Dispose() => world.Dispose();

    [Fact]
    public void Guarded_operations_act_on_a_live_object()
    {
        var o = world.Runtime.Scene.Create("o");

        Helper.Deactivate(o);
        Assert.False(o.ActiveSelf);
        Helper.Activate(o);
        Assert.True(o.ActiveSelf);
        Helper.SafeDestroy(o);
        Assert.False(SceneObject.Exists(o));
        Assert.Empty(world.Log.Lines);
    }

    [Theory]
    [InlineData("destroy")]
    [InlineData("deactivate")]
    [InlineData("activate")]
    public void Guarded_operations_on_a_removed_or_absent_object_log_their_line_and_change_nothing(string operation)
    {
        var o = world.Runtime.Scene.Create("o");
        // Deactivate starts on an active object and activate on an inactive one, so a call that
        // still reached the removed object would flip ActiveSelf and fail the last assertion.
        o.SetActive(operation != "activate");
        world.Runtime.Scene.Remove(o);
        world.Frames(1);

        Action<SceneObject?> run = operation switch
        {
            "destroy" => Helper.SafeDestroy,
            "deactivate" => Helper.Deactivate,
            _ => Helper.Activate,
        };
        run(o);
        run(null);

        var line = $"The object that you're trying to {operation} doesn't exist!";
        Assert.Equal([line, line], world.Log.Lines);
        Assert.Equal(operation != "activate", o.ActiveSelf);
    }
}
