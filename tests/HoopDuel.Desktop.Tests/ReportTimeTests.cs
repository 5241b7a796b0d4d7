/*
 * Checks which clock stamps the analytics and social reports. A session is created on a manual
 * clock, that clock is moved an hour ahead, one report of each kind is sent, and the last line of
 * each file is compared with the real time around the calls.
 */
using System.Globalization;
using System.Text.Json;
using HoopDuel.Engine.Core;
using HoopDuel.Engine.Platform;

namespace HoopDuel.Desktop.Tests;

public sealed class ReportTimeTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("hoopduel-times-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_headless_run_stamps_its_reports_with_the_simulated_clock_and_a_window_with_the_wall_clock(bool headless)
    {
        var clock = new ManualClock();
        // Reading the wall clock before and after the calls brackets the stamp, however slowly the
        // test runs.
        var before = DateTime.UtcNow;
        var runtime = Session.Create(new DesktopOptions(folder, headless, null, 1, null, Demo: true), clock, _ => new NoScreenCapture(), new CountingHaptics());

        // An hour of simulated play takes no time on the wall clock.
        clock.Advance(3600);
        runtime.Platform.Analytics.NewProgressionEvent(ProgressionStatus.Start, "W", "L", "P");
        runtime.Platform.Social.ActivateApp();
        var after = DateTime.UtcNow;

        foreach (var file in new[] { JsonLinesAnalytics.FileName, JsonLinesSocial.FileName })
        {
            var line = File.ReadAllLines(Path.Combine(folder, file))[^1];
            // AdjustToUniversal matters because DateTime comparison ignores the kind: a time
            // converted to local would be off by the machine's zone.
            var time = DateTime.Parse(JsonDocument.Parse(line).RootElement.GetProperty("time").GetString()!, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal);
            // The 3600 simulated seconds must show up as one hour in a headless run and not at all
            // in a windowed one.
            var offset = headless ? TimeSpan.FromHours(1) : TimeSpan.Zero;
            Assert.InRange(time, before + offset, after + offset);
        }
    }
}
