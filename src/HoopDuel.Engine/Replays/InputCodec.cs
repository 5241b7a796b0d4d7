using System.Reflection;
using HoopDuel.Engine.Input;

namespace HoopDuel.Engine.Replays;

/// <summary>
/// The engine's input snapshot as a replay keeps it: every public property of <see cref="InputFrame"/>,
/// found by reflection so that a field added to the snapshot is recorded too, plus whether the app's own
/// pause held. A frame is written as the fields that changed since the frame before (a bit mask, then
/// their values); a run of frames in which nothing changed is one count.
/// </summary>
internal sealed class InputCodec
{
    private readonly InputField[] fields;

    private InputCodec()
    {
        fields = [.. typeof(InputFrame).GetProperties(BindingFlags.Public | BindingFlags.Instance)
            .OrderBy(p => p.Name, StringComparer.Ordinal)
            .Select(InputField.For)];
        if (fields.Length > 62)
        {
            throw new NotSupportedException("The input snapshot has more fields than a replay's change mask holds.");
        }

        Schema = "AppPaused:Boolean;" + string.Join(';', fields.Select(f => f.Signature));
    }

    /// <summary>The one codec of this build's snapshot.</summary>
    public static InputCodec Current { get; } = new();

    /// <summary>The fields and their kinds, as the file lists them; a file with other fields cannot be fed back.</summary>
    public string Schema { get; }

    public int FieldCount => fields.Length;

    /// <summary>Each field of <paramref name="frame"/> as bytes, to compare with the frame before.</summary>
    public byte[][] Snapshot(InputFrame frame)
    {
        var values = new byte[fields.Length][];
        for (var i = 0; i < fields.Length; i++)
        {
            values[i] = Bytes(fields[i], frame);
        }

        return values;
    }

    /// <summary>Writes field <paramref name="index"/> of <paramref name="frame"/> as <see cref="Snapshot"/> has it.</summary>
    public void Write(int index, InputFrame frame, ByteWriter to) => fields[index].Write(frame, to);

    /// <summary>A snapshot of a frame with nothing in it, where a recording and a playback both start.</summary>
    public byte[][] Empty() => Snapshot(new InputFrame());

    /// <summary>Reads one field's value of the stream into the snapshot kept for it.</summary>
    public byte[] ReadField(int index, ref ByteReader from)
    {
        var scratch = new InputFrame();
        fields[index].Read(scratch, ref from);
        return Bytes(fields[index], scratch);
    }

    /// <summary>Puts a kept snapshot into <paramref name="frame"/> (what the host would have fed).</summary>
    public void Apply(byte[][] values, InputFrame frame)
    {
        for (var i = 0; i < fields.Length; i++)
        {
            var reader = new ByteReader(values[i]);
            fields[i].Read(frame, ref reader);
        }
    }

    private static byte[] Bytes(InputField field, InputFrame frame)
    {
        var writer = new ByteWriter();
        field.Write(frame, writer);
        return writer.ToArray();
    }
}
