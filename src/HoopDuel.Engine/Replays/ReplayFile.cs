using System.Text;

namespace HoopDuel.Engine.Replays;

/// <summary>
/// One attempt kept so that it can be played again exactly: what it started from (game version, level,
/// how the level was entered, the seed every generator is made from, the settings that change play), its
/// input frame by frame, a check value of the game state every second, what happened (baskets) and how it
/// ended. The file layout is described in the README; <see cref="Parse"/> refuses damaged, foreign and
/// other-version files with a sentence a player can read.
/// </summary>
public sealed class ReplayFile
{
    /// <summary>The layout this build writes and reads; another number is refused.</summary>
    public const int FormatVersion = 1;

    /// <summary>The file name ending replays are kept under.</summary>
    public const string Extension = ".hdreplay";

    private const int MaxText = 4096;
    private const int MaxEntries = 1 << 20;
    private static readonly byte[] Magic = "HDREPLAY"u8.ToArray();

    /// <summary>The game version that recorded it (number and commit); another version cannot play it back exactly.</summary>
    public required string GameVersion { get; init; }

    /// <summary>The processor and system it was recorded on (see the README on floating point).</summary>
    public required string Machine { get; init; }

    /// <summary>The level placed at the start (the game's own index).</summary>
    public required int Level { get; init; }

    /// <summary>How the level was entered (the game's word for its way in), so playback enters it the same way.</summary>
    public required string Entry { get; init; }

    /// <summary>The seed every random generator was made from from the placement on.</summary>
    public required int Seed { get; init; }

    /// <summary>Game time when the level was placed; playback starts its attempt at the same clocks.</summary>
    public required double GameTime { get; init; }

    /// <summary>Real time (the runtime's, on the fixed step) when the level was placed.</summary>
    public required double RealTime { get; init; }

    /// <summary>The game time built up towards the next physics step at the placement.</summary>
    public float PhysicsPhase { get; init; }

    /// <summary>The game's own beat (its tick) at the placement.</summary>
    public float GameBeat { get; init; }

    /// <summary>The settings that change play, by name.</summary>
    public required IReadOnlyDictionary<string, string> Settings { get; init; }

    /// <summary>The input snapshot's fields and kinds at recording.</summary>
    public required string InputSchema { get; init; }

    /// <summary>Frames of input, from the first frame after the placement to the attempt's end.</summary>
    public required int FrameCount { get; init; }

    /// <summary>The state check values, one a second.</summary>
    public required IReadOnlyList<ReplayCheck> Checks { get; init; }

    /// <summary>What the game marked, in frame order.</summary>
    public required IReadOnlyList<ReplayEvent> Events { get; init; }

    /// <summary>How the attempt ended ("won", "lost", "restarted", "quit", "crashed"; empty while it runs).</summary>
    public required string End { get; init; }

    /// <summary>The encoded input (see <see cref="InputTapeWriter"/>).</summary>
    internal byte[] Input { get; init; } = [];

    /// <summary>The file's bytes.</summary>
    public byte[] ToBytes()
    {
        var w = new ByteWriter();
        w.Bytes(Magic);
        w.UInt(FormatVersion);
        w.Text(GameVersion);
        w.Text(Machine);
        w.Int(Level);
        w.Text(Entry);
        w.Int(Seed);
        w.Fixed64(BitConverter.DoubleToUInt64Bits(GameTime));
        w.Fixed64(BitConverter.DoubleToUInt64Bits(RealTime));
        w.Float(PhysicsPhase);
        w.Float(GameBeat);
        w.UInt((ulong)Settings.Count);
        foreach (var (key, value) in Settings.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            w.Text(key);
            w.Text(value);
        }

        w.Text(InputSchema);
        w.UInt((ulong)FrameCount);
        w.UInt((ulong)Input.Length);
        w.Bytes(Input);
        w.UInt((ulong)Checks.Count);
        foreach (var check in Checks)
        {
            w.UInt((ulong)check.Frame);
            w.Fixed64(check.Value);
        }

        w.UInt((ulong)Events.Count);
        foreach (var e in Events)
        {
            w.UInt((ulong)e.Frame);
            w.Text(e.Kind);
        }

        w.Text(End);
        var body = w.ToArray();
        var sum = new ByteWriter();
        sum.Bytes(body);
        sum.Fixed64(Checksum(body));
        return sum.ToArray();
    }

    /// <summary>
    /// Reads a replay. A file of another format version, one recorded by another game version (when
    /// <paramref name="gameVersion"/> is given), or with other input fields is refused; so is anything
    /// damaged or cut short.
    /// </summary>
    public static ReplayFile Parse(ReadOnlySpan<byte> bytes, string? gameVersion = null)
    {
        if (bytes.Length < Magic.Length || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            throw new ReplayFormatException("This is not a HoopDuel replay file.");
        }

        var r = new ByteReader(bytes[Magic.Length..]);
        var format = r.UInt();
        if (format != FormatVersion)
        {
            throw new ReplayFormatException($"This replay file is of format {format}; this HoopDuel reads format {FormatVersion} only.");
        }

        if (bytes.Length < Magic.Length + 9)
        {
            throw ByteReader.Damaged("it is too short to hold a replay");
        }

        var body = bytes[..^8];
        if (Checksum(body) != System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(bytes[^8..]))
        {
            throw ByteReader.Damaged("its check sum does not match its contents");
        }

        r = new ByteReader(body[Magic.Length..]);
        r.UInt();
        var version = r.Text(MaxText, "the game version");
        if (gameVersion != null && version != gameVersion)
        {
            throw new ReplayFormatException($"This replay was recorded by HoopDuel {version}; this is HoopDuel {gameVersion}, which cannot play it back exactly.");
        }

        var machine = r.Text(MaxText, "the machine");
        var level = r.Int32("the level");
        var entry = r.Text(MaxText, "the entry");
        var seed = r.Int32("the seed");
        var gameTime = BitConverter.UInt64BitsToDouble(r.Fixed64());
        var realTime = BitConverter.UInt64BitsToDouble(r.Fixed64());
        var physicsPhase = r.Float();
        var gameBeat = r.Float();
        if (!float.IsFinite(physicsPhase) || !float.IsFinite(gameBeat) || physicsPhase < 0 || gameBeat < 0)
        {
            throw ByteReader.Damaged("its beats are not times");
        }
        if (!double.IsFinite(gameTime) || !double.IsFinite(realTime) || gameTime < 0 || realTime < 0)
        {
            throw ByteReader.Damaged("its start time is not a time");
        }

        var settingCount = r.Count(MaxEntries, "the number of settings");
        var settings = new Dictionary<string, string>(StringComparer.Ordinal);
        for (var i = 0; i < settingCount; i++)
        {
            var key = r.Text(MaxText, "a setting's name");
            if (!settings.TryAdd(key, r.Text(MaxText, "a setting's value")))
            {
                throw ByteReader.Damaged($"the setting {key} is named twice");
            }
        }

        var schema = r.Text(MaxText * 4, "the input fields");
        if (schema != InputCodec.Current.Schema)
        {
            throw new ReplayFormatException($"This replay was recorded with other input fields ({schema}) than this HoopDuel feeds, so it cannot be played back.");
        }

        var frames = r.Count(int.MaxValue, "the number of frames");
        var input = r.Bytes(r.Count(r.Remaining, "the input's length")).ToArray();
        var checks = new List<ReplayCheck>();
        var checkCount = r.Count(r.Remaining / 9, "the number of checks");
        for (var i = 0; i < checkCount; i++)
        {
            var frame = r.Count(frames, "a check's frame");
            if (checks.Count > 0 && frame <= checks[^1].Frame)
            {
                throw ByteReader.Damaged("its checks are out of order");
            }

            checks.Add(new ReplayCheck(frame, r.Fixed64()));
        }

        var events = new List<ReplayEvent>();
        var eventCount = r.Count(r.Remaining / 2, "the number of events");
        for (var i = 0; i < eventCount; i++)
        {
            var frame = r.Count(frames, "an event's frame");
            if (events.Count > 0 && frame < events[^1].Frame)
            {
                throw ByteReader.Damaged("its events are out of order");
            }

            events.Add(new ReplayEvent(frame, r.Text(MaxText, "an event")));
        }

        var end = r.Text(MaxText, "the end");
        if (!r.AtEnd)
        {
            throw ByteReader.Damaged("bytes follow its last record");
        }

        InputTapeReader.Check(input, frames);
        return new ReplayFile
        {
            GameVersion = version,
            Machine = machine,
            Level = level,
            Entry = entry,
            Seed = seed,
            GameTime = gameTime,
            RealTime = realTime,
            PhysicsPhase = physicsPhase,
            GameBeat = gameBeat,
            Settings = settings,
            InputSchema = schema,
            FrameCount = frames,
            Input = input,
            Checks = checks,
            Events = events,
            End = end,
        };
    }

    /// <summary>Reads the file at <paramref name="path"/>; a file that cannot be read is refused like a damaged one, with the reason.</summary>
    public static ReplayFile Load(string path, string? gameVersion = null)
    {
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (info.Exists && info.Length > 64L << 20)
            {
                throw new ReplayFormatException($"The replay file is {info.Length} bytes long, far more than a replay holds.");
            }

            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new ReplayFormatException($"The replay file cannot be read: {ex.Message}", ex);
        }

        return Parse(bytes, gameVersion);
    }

    /// <summary>A 64-bit FNV-1a over the bytes: enough to tell a damaged file from a whole one.</summary>
    private static ulong Checksum(ReadOnlySpan<byte> bytes) => new StateCheck().Add(bytes).Value;

    /// <inheritdoc/>
    public override string ToString()
    {
        var text = new StringBuilder();
        text.Append(System.Globalization.CultureInfo.InvariantCulture, $"level {Level}, {FrameCount} frames, seed {Seed}, {End}");
        return text.ToString();
    }
}
