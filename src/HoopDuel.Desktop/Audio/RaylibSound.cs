using System.Diagnostics;
using System.Runtime.InteropServices;
using HoopDuel.Engine.Audio;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Audio;
using Raylib_cs;

namespace HoopDuel.Desktop.Audio;

/// <summary>
/// The game's sounds through the window library's audio: every sound is made at start-up (off the main
/// thread, loaded once made) with a few voices so that quick repeats overlap instead of cutting each other
/// off, and the crowd's loop is streamed. Without an audio device (a server without sound, a broken
/// driver) it says so once in the log and stays silent; volume and mute still keep their values.
/// </summary>
internal sealed unsafe class RaylibSound : ISound, IDisposable
{
    // Voices per sound: enough for a ball rattling between rim and board while the other ball lands.
    private const int Voices = 4;

    private readonly Dictionary<string, Entry> sounds = [];
    private readonly Dictionary<string, Stream> loops = [];
    private readonly Dictionary<string, float> loopVolumes = [];
    private readonly ILogSink log;
    private readonly bool ready;
    private Task<(SynthesizedSound[] Sounds, double Milliseconds)>? making;
    private float volume = 1f;
    private bool muted;

    private RaylibSound(ILogSink log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            log.Write("No audio device: the game plays on without sound.");
            return;
        }

        // The sounds are made off the main thread while the game starts; a sound asked for before they are
        // loaded is not heard, a loop is started once they are. The time the making took comes back with the
        // sounds, so that the task is all the main thread shares with that one.
        making = Task.Run(() =>
        {
            var clock = Stopwatch.StartNew();
            var made = SoundBank.Build();
            return (made, clock.Elapsed.TotalMilliseconds);
        });
        ApplyMaster();
    }

    /// <inheritdoc/>
    public float Volume
    {
        get => volume;
        set
        {
            volume = Math.Clamp(value, 0f, 1f);
            ApplyMaster();
        }
    }

    /// <inheritdoc/>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            ApplyMaster();
        }
    }

    /// <summary>Opens the audio device and makes the sounds; never fails, at worst it is silent.</summary>
    public static RaylibSound Open(ILogSink log) => new(log);

    /// <inheritdoc/>
    public void Play(string name, float volume = 1f, float pitch = 1f)
    {
        if (ready && sounds.TryGetValue(name, out var entry))
        {
            entry.Play(Math.Clamp(volume, 0f, 1f), Math.Clamp(pitch, 0.25f, 4f));
        }
    }

    /// <inheritdoc/>
    public void SetLoop(string name, float volume)
    {
        var loudness = Math.Clamp(volume, 0f, 1f);
        loopVolumes[name] = loudness;
        if (ready && loops.TryGetValue(name, out var loop))
        {
            loop.SetVolume(loudness);
        }
    }

    /// <summary>Loads the sounds once they are made and feeds the streamed loops; once a frame, on the main thread.</summary>
    public void Update()
    {
        if (!ready)
        {
            return;
        }

        if (making is { IsCompleted: true })
        {
            Load(making);
            making = null;
        }

        foreach (var loop in loops.Values)
        {
            loop.Update();
        }
    }

    public void Dispose()
    {
        if (!ready)
        {
            return;
        }

        // Sounds still being made are waited for, so that nothing runs on after the device is gone; a
        // failure to make them was of no use to anyone by now.
        try
        {
            making?.Wait();
        }
        catch (AggregateException)
        {
        }

        foreach (var entry in sounds.Values)
        {
            entry.Unload();
        }

        foreach (var loop in loops.Values)
        {
            loop.Unload();
        }

        sounds.Clear();
        loops.Clear();
        Raylib.CloseAudioDevice();
    }

    private void Load(Task<(SynthesizedSound[] Sounds, double Milliseconds)> done)
    {
        if (!done.IsCompletedSuccessfully)
        {
            log.Write($"Could not make the sounds, the game plays on without them: {done.Exception?.GetBaseException().Message}");
            return;
        }

        var (made, makingMilliseconds) = done.Result;
        var clock = Stopwatch.StartNew();
        foreach (var sound in made)
        {
            if (sound.Loops)
            {
                var loop = Stream.Load(sound.Samples);
                loops[sound.Name] = loop;
                if (loopVolumes.TryGetValue(sound.Name, out var volume))
                {
                    loop.SetVolume(volume);
                }
            }
            else
            {
                sounds[sound.Name] = Entry.Load(sound.Samples);
            }
        }

        log.Write(FormattableString.Invariant($"Sound: {made.Length} sounds made in {makingMilliseconds:F0} ms, loaded in {clock.Elapsed.TotalMilliseconds:F0} ms."));
    }

    private void ApplyMaster()
    {
        if (ready)
        {
            Raylib.SetMasterVolume(muted ? 0f : volume);
        }
    }

    /// <summary>One sound and its extra voices, played in turn.</summary>
    private sealed class Entry
    {
        private readonly Sound[] voices = new Sound[Voices];
        private int next;

        public static Entry Load(short[] samples)
        {
            var entry = new Entry();
            fixed (short* data = samples)
            {
                var wave = new Wave { SampleCount = (uint)samples.Length, SampleRate = SoundCanvas.SampleRate, SampleSize = 16, Channels = 1, Data = data };

                // The library copies the samples, so the managed array need not outlive the call.
                entry.voices[0] = Raylib.LoadSoundFromWave(wave);
            }

            for (var i = 1; i < Voices; i++)
            {
                entry.voices[i] = Raylib.LoadSoundAlias(entry.voices[0]);
            }

            return entry;
        }

        public void Play(float volume, float pitch)
        {
            // A free voice if there is one, else the one that started longest ago.
            var pick = next;
            for (var i = 0; i < Voices; i++)
            {
                var v = (next + i) % Voices;
                if (!Raylib.IsSoundPlaying(voices[v]))
                {
                    pick = v;
                    break;
                }
            }

            next = (pick + 1) % Voices;
            var voice = voices[pick];
            Raylib.StopSound(voice);
            Raylib.SetSoundVolume(voice, volume);
            Raylib.SetSoundPitch(voice, pitch);
            Raylib.PlaySound(voice);
        }

        public void Unload()
        {
            for (var i = 1; i < Voices; i++)
            {
                Raylib.UnloadSoundAlias(voices[i]);
            }

            Raylib.UnloadSound(voices[0]);
        }
    }

    /// <summary>A looping sound streamed from a WAV image in native memory, which the stream reads from while it plays.</summary>
    private sealed class Stream
    {
        private Music music;
        private byte* image;
        private bool playing;

        public static Stream Load(short[] samples)
        {
            // Written straight into the native memory the stream keeps reading from.
            var size = WavImage.Size(samples.Length);
            var stream = new Stream { image = (byte*)NativeMemory.Alloc((nuint)size) };
            WavImage.WriteMono16(new Span<byte>(stream.image, size), samples, SoundCanvas.SampleRate);
            fixed (byte* type = ".wav\0"u8)
            {
                stream.music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, stream.image, size);
            }

            stream.music.Looping = true;
            return stream;
        }

        public void SetVolume(float volume)
        {
            Raylib.SetMusicVolume(music, volume);
            if (volume > 0f && !playing)
            {
                Raylib.PlayMusicStream(music);
                playing = true;
            }
            else if (volume <= 0f && playing)
            {
                Raylib.StopMusicStream(music);
                playing = false;
            }
        }

        public void Update()
        {
            if (playing)
            {
                Raylib.UpdateMusicStream(music);
            }
        }

        public void Unload()
        {
            Raylib.UnloadMusicStream(music);
            NativeMemory.Free(image);
            image = null;
        }
    }
}
