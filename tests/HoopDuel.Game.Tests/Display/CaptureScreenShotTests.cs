/*
 * Presses C in a running prop world and checks which screenshot paths reach the platform's capture
 * call. The constructor swaps in a recorder that notes paths and writes no file; each test then
 * adds the component, runs one step with the key pressed and reads the recorded paths or the log.
 * xUnit builds a new instance for each test, so worlds and recorders do not carry over.
 */
using HoopDuel.Engine.Input;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Screens.Display;
using HoopDuel.Game.Tests.Props;

namespace HoopDuel.Game.Tests.Display;

public sealed class CaptureScreenShotTests : IDisposable
{
    private readonly PropWorld world = new();
    private readonly Captures captures = new();
    private readonly string folder;

    public CaptureScreenShotTests()
    {
        world.Runtime.Platform.Capture = captures;
        folder = Path.Combine(world.DataFolder, "screenshots");
    }

    public void Dispose() => world.Dispose();

    [Fact]
    public void Each_press_captures_once_into_the_next_number_and_names_the_file_in_the_log()
    {
        world.Scene.Create("Capture").AddComponent<CaptureScreenShot>();

        PressC();
        // Ten more steps without a new press must add no second path.
        world.Steps(10);
        Assert.Equal([Path.Combine(folder, "screenshot1.png")], captures.Paths);
        Assert.True(Directory.Exists(folder));
        Assert.Single(world.Log.Lines, l => l.Contains(Path.Combine(folder, "screenshot1.png"), StringComparison.Ordinal));

        PressC();
        // The recorder wrote no file, so this 2 cannot come from finding screenshot1.png on disk.
        Assert.Equal(Path.Combine(folder, "screenshot2.png"), captures.Paths[^1]);
        Assert.Equal(2, captures.Paths.Count);
    }

    [Fact]
    public void Numbers_left_from_an_earlier_run_are_skipped()
    {
        Directory.CreateDirectory(folder);
        for (var i = 1; i <= 3; i++)
        {
            File.WriteAllBytes(Path.Combine(folder, $"screenshot{i}.png"), [1]);
        }

        world.Scene.Create("Capture").AddComponent<CaptureScreenShot>();
        PressC();
        Assert.Equal([Path.Combine(folder, "screenshot4.png")], captures.Paths);
    }

    [Fact]
    public void A_file_where_the_folder_should_be_makes_the_key_say_so_in_one_line_and_capture_nothing()
    {
        Directory.CreateDirectory(world.DataFolder);
        // A plain file at the folder's own path makes creating the directory fail. WriteAllBytes
        // makes no parents, so the data folder has to exist first.
        File.WriteAllBytes(folder, [1]);
        world.Scene.Create("Capture").AddComponent<CaptureScreenShot>();

        PressC();

        Assert.Empty(captures.Paths);
        var line = Assert.Single(world.Log.Lines);
        Assert.StartsWith($"Could not save a screenshot: the folder '{folder}' cannot be made", line, StringComparison.Ordinal);
    }

    private void PressC()
    {
        world.Runtime.Input.Next.KeysPressed.Add(Key.C);
        world.Steps(1);
    }

    private sealed class Captures : IScreenCapture
    {
        public List<string> Paths { get; } = [];

        public void CaptureToPng(string path) => Paths.Add(path);
    }
}
