/*
 * Checks that an exception filter calling Session.SaveBeforeCrash runs the scene's OnQuit calls
 * and still lets the exception travel on. One component throws from OnQuit and its neighbour
 * counts its calls, so a count of one shows that the first one's failure stopped nothing.
 */
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Desktop.Tests;

public sealed class CrashSaveTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-crash-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void An_unforeseen_failure_runs_the_quit_calls_first_even_when_one_of_them_fails_and_goes_on_its_way()
    {
        var runtime = Session.Create(new DesktopOptions(folder, true, null, 1, null, Demo: true), new ManualClock(), _ => new NoScreenCapture(), new CountingHaptics());
        var o = runtime.Scene.Create("Savers");
        o.AddComponent<FailingQuit>();
        var saver = o.AddComponent<CountingQuit>();
        runtime.Frame();

        var error = Assert.Throws<InvalidOperationException>(() =>
        {
            // The filter must return false: on true the catch body would run, and Assert.Fail
            // there throws another exception type, which Assert.Throws does not accept.
            try
            {
                throw new InvalidOperationException("the frame loop fell over");
            }
            catch (Exception) when (Session.SaveBeforeCrash(runtime))
            {
                Assert.Fail("the filter lets the failure through");
            }
        });

        Assert.Equal("the frame loop fell over", error.Message);
        Assert.Equal(1, saver.Quits);
    }

    private sealed class FailingQuit : Component
    {
        protected override void OnQuit() => throw new IOException("the disk is gone");
    }

    private sealed class CountingQuit : Component
    {
        public int Quits { get; private set; }

        protected override void OnQuit() => Quits++;
    }
}
