using HoopDuel.Engine.Input;

namespace HoopDuel.Engine.Replays;

/// <summary>Reads back what <see cref="InputTapeWriter"/> wrote, one frame at a time.</summary>
internal sealed class InputTapeReader
{
    private readonly InputCodec codec = InputCodec.Current;
    private readonly byte[] data;
    private readonly byte[][] current;
    private int position;
    private bool paused;
    private bool inRecord;
    private ulong unchangedLeft;
    private ulong mask;
    private bool ended;

    public InputTapeReader(byte[] data)
    {
        this.data = data;
        current = codec.Empty();
    }

    /// <summary>Frames read so far.</summary>
    public int Frames { get; private set; }

    /// <summary>
    /// Reads the next frame into <paramref name="into"/> (every field, as a host fills it) and says whether
    /// the app's pause held in it; false once the tape is over.
    /// </summary>
    public bool Next(InputFrame? into, out bool appPaused)
    {
        appPaused = paused;
        if (ended)
        {
            return false;
        }

        var reader = new ByteReader(data.AsSpan(position));
        if (!inRecord)
        {
            unchangedLeft = reader.UInt();
            mask = reader.UInt();
            if (mask >> (codec.FieldCount + 1) != 0)
            {
                throw ByteReader.Damaged("an input record names fields this snapshot does not have");
            }

            inRecord = true;
        }

        if (unchangedLeft > 0)
        {
            unchangedLeft--;
        }
        else if (mask == 0)
        {
            position += reader.Position;
            ended = true;
            return false;
        }
        else
        {
            if ((mask & 1) != 0)
            {
                paused = reader.Byte() switch
                {
                    0 => false,
                    1 => true,
                    _ => throw ByteReader.Damaged("the pause flag is neither on nor off"),
                };
            }

            for (var i = 0; i < codec.FieldCount; i++)
            {
                if ((mask & (1UL << (i + 1))) != 0)
                {
                    current[i] = codec.ReadField(i, ref reader);
                }
            }

            inRecord = false;
        }

        position += reader.Position;
        Frames++;
        appPaused = paused;
        if (into != null)
        {
            codec.Apply(current, into);
        }

        return true;
    }

    /// <summary>Reads the whole tape without feeding it: it must hold exactly <paramref name="frames"/> frames and nothing after them.</summary>
    public static void Check(byte[] data, int frames)
    {
        var reader = new InputTapeReader(data);
        while (reader.Next(null, out _))
        {
            if (reader.Frames > frames)
            {
                throw ByteReader.Damaged($"its input runs on past the {frames} frames it names");
            }
        }

        if (reader.Frames != frames)
        {
            throw ByteReader.Damaged($"its input holds {reader.Frames} frames, not the {frames} it names");
        }

        if (reader.position != data.Length)
        {
            throw ByteReader.Damaged("bytes follow the end of its input");
        }
    }
}
