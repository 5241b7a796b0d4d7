using HoopDuel.Engine.Input;

namespace HoopDuel.Engine.Replays;

/// <summary>
/// Writes an attempt's input frame by frame: a record per frame that changed something (the frames
/// unchanged before it as a count, a mask of the changed fields, their values), and a closing count.
/// </summary>
internal sealed class InputTapeWriter
{
    private readonly InputCodec codec = InputCodec.Current;
    private readonly ByteWriter records = new();

    // Each field of the frame at hand, written into a buffer of its own that every frame reuses: a recording
    // runs through every frame of play, and fresh arrays for each would be kilobytes a frame.
    private readonly ByteWriter[] now;
    private readonly byte[][] last;
    private bool lastPaused;
    private int unchanged;

    public InputTapeWriter()
    {
        last = codec.Empty();
        now = new ByteWriter[last.Length];
        for (var i = 0; i < now.Length; i++)
        {
            now[i] = new ByteWriter();
        }
    }

    /// <summary>Frames written so far.</summary>
    public int Frames { get; private set; }

    public void Add(InputFrame frame, bool appPaused)
    {
        var mask = appPaused != lastPaused ? 1UL : 0UL;
        for (var i = 0; i < now.Length; i++)
        {
            now[i].Clear();
            codec.Write(i, frame, now[i]);
            if (!now[i].Written.SequenceEqual(last[i]))
            {
                mask |= 1UL << (i + 1);
            }
        }

        Frames++;
        if (mask == 0)
        {
            unchanged++;
            return;
        }

        records.UInt((ulong)unchanged);
        records.UInt(mask);
        if ((mask & 1) != 0)
        {
            records.Byte(appPaused ? (byte)1 : (byte)0);
        }

        for (var i = 0; i < now.Length; i++)
        {
            if ((mask & (1UL << (i + 1))) != 0)
            {
                records.Bytes(now[i].Written);
                last[i] = now[i].Written.ToArray();
            }
        }

        lastPaused = appPaused;
        unchanged = 0;
    }

    /// <summary>The frames so far with their closing count; recording can go on after it.</summary>
    public byte[] ToArray()
    {
        var closing = new ByteWriter();
        closing.Bytes(records.ToArray());
        closing.UInt((ulong)unchanged);
        closing.UInt(0);
        return closing.ToArray();
    }
}
