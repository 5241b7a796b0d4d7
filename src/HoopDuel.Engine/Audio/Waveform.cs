namespace HoopDuel.Engine.Audio;

/// <summary>The shape of a tone's cycle.</summary>
public enum Waveform
{
    /// <summary>Pure and round.</summary>
    Sine,

    /// <summary>A little hollow: odd harmonics that fall off fast.</summary>
    Triangle,
}
