using System.Diagnostics;

namespace HoopDuel.Desktop.Tests;

/// <summary>
/// A sound server of the test's own with a sink that plays into nothing, and a recorder on that sink's
/// monitor: what a program started with <see cref="Environment"/> plays is kept as 48 kHz stereo 16-bit
/// samples. The server and the recorder are this object's child processes and end with it.
/// </summary>
internal sealed class PrivateSoundServer : IDisposable
{
    public const int Rate = 48000;
    private const string Sink = "hdtest";
    private const string Packages = "apt-get install -y --no-install-recommends pulseaudio pulseaudio-utils";
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-sound-").FullName;
    private readonly Process server;
    private readonly Process recorder;
    private readonly MemoryStream recording = new();
    private readonly Task copying;

    public PrivateSoundServer()
    {
        var pulseaudio = DesktopProcess.FindOnPath("pulseaudio");
        var parec = DesktopProcess.FindOnPath("parec");
        Assert.True(pulseaudio != null && parec != null, $"pulseaudio and parec are needed to hear the game; install them with: {Packages}");
        Environment = new Dictionary<string, string?> { ["XDG_RUNTIME_DIR"] = folder, ["HOME"] = folder, ["PULSE_SINK"] = Sink };

        server = Start(pulseaudio!, ["-n", "--exit-idle-time=-1", "--daemonize=no", $"--load=module-null-sink sink_name={Sink}", "--load=module-native-protocol-unix"]);
        var socket = Path.Combine(folder, "pulse", "native");
        var clock = Stopwatch.StartNew();
        while (!File.Exists(socket) && clock.Elapsed < TimeSpan.FromSeconds(10) && !server.HasExited)
        {
            Thread.Sleep(50);
        }

        if (!File.Exists(socket))
        {
            // No Dispose follows a constructor that fails, and this server would never go idle and end.
            var why = server.HasExited ? server.StandardError.ReadToEnd() : "no socket";
            if (!server.HasExited)
            {
                server.Kill();
                server.WaitForExit();
            }

            server.Dispose();
            Directory.Delete(folder, recursive: true);
            Assert.Fail($"the private sound server did not start: {why}");
        }

        recorder = Start(parec!, ["-d", $"{Sink}.monitor", "--format=s16le", $"--rate={Rate}", "--channels=2"]);
        copying = recorder.StandardOutput.BaseStream.CopyToAsync(recording);
    }

    /// <summary>What a program needs in its environment to play into this server.</summary>
    public IReadOnlyDictionary<string, string?> Environment { get; }

    /// <summary>Stops recording and gives the two channels of what was heard.</summary>
    public (short[] Left, short[] Right) Stop()
    {
        recorder.Kill();
        recorder.WaitForExit();
        copying.Wait(TimeSpan.FromSeconds(5));
        var bytes = recording.ToArray();
        var (left, right) = (new short[bytes.Length / 4], new short[bytes.Length / 4]);
        for (var i = 0; i < left.Length; i++)
        {
            left[i] = BitConverter.ToInt16(bytes, i * 4);
            right[i] = BitConverter.ToInt16(bytes, (i * 4) + 2);
        }

        return (left, right);
    }

    public void Dispose()
    {
        foreach (var p in new[] { recorder, server })
        {
            if (!p.HasExited)
            {
                p.Kill();
                p.WaitForExit();
            }

            p.Dispose();
        }

        recording.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    private Process Start(string file, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(file) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args)
        {
            info.ArgumentList.Add(a);
        }

        info.Environment["XDG_RUNTIME_DIR"] = folder;
        info.Environment["HOME"] = folder;
        return Process.Start(info)!;
    }
}
