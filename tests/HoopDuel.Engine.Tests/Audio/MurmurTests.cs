/*
 * Compares the streaming Murmur with SoundCanvas: given equal amplitude, voices and seed, reads of
 * uneven length must add up to exactly the samples that the canvas renders in one go.
 */
using HoopDuel.Engine.Audio;

namespace HoopDuel.Engine.Tests.Audio;

public sealed class MurmurTests
{
    // Uneven pieces, one of them empty, so that every voice's state has to carry over between reads.
    private static readonly int[] Pieces = [1, 4096, 0, 777, 13];

    [Fact]
    public void Read_a_little_at_a_time_it_is_the_murmur_a_canvas_makes_in_one_piece()
    {
        var canvas = new SoundCanvas(1.3f).Murmur(amplitude: 0.5f, voices: 5, seed: 7).Samples;
        var murmur = new Murmur(amplitude: 0.5f, voices: 5, seed: 7);
        var read = new float[canvas.Length];

        var at = 0;
        // One round of Pieces asks for 4887 samples. Once the buffer is full, Math.Min turns each
        // further piece into an empty read.
        foreach (var piece in Enumerable.Repeat(Pieces, 100).SelectMany(p => p))
        {
            var n = Math.Min(piece, read.Length - at);
            murmur.Read(read.AsSpan(at, n));
            at += n;
        }

        Assert.Equal(canvas.Length, at);
        Assert.Equal(canvas, read);
    }

    [Fact]
    public void Another_seed_is_another_crowd_and_no_voices_is_refused()
    {
        var (a, b) = (new float[4410], new float[4410]);
        new Murmur(1f, 4, 1).Read(a);
        new Murmur(1f, 4, 2).Read(b);

        Assert.NotEqual(a, b);
        // Differing from b would also hold if a were silent, so a must have sound of its own.
        Assert.Contains(a, v => v != 0f);
        Assert.Throws<ArgumentOutOfRangeException>(() => new Murmur(1f, 0, 1));
    }
}
