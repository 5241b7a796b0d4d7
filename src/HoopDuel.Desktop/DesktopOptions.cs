namespace HoopDuel.Desktop;

/// <summary>What the command line asked for.</summary>
internal sealed record DesktopOptions(
    string DataDir,
    bool Headless,
    int? Frames,
    int? Seed,
    string? Screenshot,
    bool Demo = false,
    bool Autoplay = false,
    int? Level = null,
    string? Watch = null,
    string? ContactSheet = null);
