using System.Diagnostics;
using HoopDuel.Engine.Audio;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Audio;
using Raylib_cs;

namespace HoopDuel.Desktop.Audio;

/// <summary>
/// The game's sounds through the window library's audio. The device is opened and the sounds are made on another
/// thread while the window opens, so neither delays the first frame; they are loaded on the main thread once
/// ready. Each sound has a few voices so that quick repeats overlap instead of cutting each other off, placed
/// left or right as asked; the crowd is made while it plays and streamed. A sound asked for before all this is
/// ready is played once it is if it is still recent, else dropped (a bounce heard late is worse than none); a
/// loop starts once it can. Without an audio device (a server without sound, a broken driver) it says so once in
/// the log and stays silent; volume and mute still keep their values.
/// </summary>
internal sealed unsafe class RaylibSound : ISound, IDisposable
{
    // Voices per sound: enough for a ball rattling between rim and board while the other ball lands.
    private const int Voices = 4;

    // Sounds asked for before the device is ready: how many are kept, and how old one may be and still be played.
    private const int EarlyKept = 16;
    private static readonly TimeSpan StillTimely = TimeSpan.FromMilliseconds(150);

    private readonly Dictionary<string, Entry> sounds = [];
    private readonly Dictionary<string, Bed> beds = [];
    private readonly Dictionary<string, float> loopVolumes = [];
    private readonly Queue<(SoundRequest Request, long At)> early = new();
    private readonly ILogSink log;
    private Task<Prepared>? opening;
    private bool ready;
    private bool silent;
    private float volume = 1f;
    private float effectsVolume = 1f;
    private float crowdVolume = 1f;
    private bool muted;

    private RaylibSound(ILogSink log)
    {
        this.log = log;
        opening = Task.Run(Prepare);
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

    /// <inheritdoc/>
    public float EffectsVolume
    {
        get => effectsVolume;
        set => effectsVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);
    }

    /// <inheritdoc/>
    public float CrowdVolume
    {
        get => crowdVolume;
        set
        {
            crowdVolume = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 1f);

            // The beds play on at their own loudness; only the group's share of it changes.
            foreach (var (name, loudness) in loopVolumes)
            {
                if (ready && beds.TryGetValue(name, out var bed))
                {
                    bed.SetVolume(loudness * crowdVolume);
                }
            }
        }
    }

    /// <summary>Starts opening the audio device and making the sounds, and returns at once; never fails, at worst it is silent.</summary>
    public static RaylibSound Open(ILogSink log) => new(log);

    /// <summary>The window library's pan (1 all left, 0.5 the middle, 0 all right) for a pan from -1 (left) to 1 (right).</summary>
    public static float LibraryPan(float pan) => 0.5f - (0.5f * Math.Clamp(float.IsFinite(pan) ? pan : 0f, -1f, 1f));

    /// <inheritdoc/>
    public void Play(string name, float volume = 1f, float pitch = 1f, float pan = 0f)
    {
        if (ready)
        {
            if (sounds.TryGetValue(name, out var entry))
            {
                entry.Play(Math.Clamp(volume, 0f, 1f) * effectsVolume, Math.Clamp(pitch, 0.25f, 4f), LibraryPan(pan));
            }

            return;
        }

        if (!silent)
        {
            if (early.Count == EarlyKept)
            {
                early.Dequeue();
            }

            early.Enqueue((new SoundRequest(name, volume, pitch, pan), Stopwatch.GetTimestamp()));
        }
    }

    /// <inheritdoc/>
    public void SetLoop(string name, float volume)
    {
        var loudness = Math.Clamp(volume, 0f, 1f);
        loopVolumes[name] = loudness;
        if (ready && beds.TryGetValue(name, out var bed))
        {
            bed.SetVolume(loudness * crowdVolume);
        }
    }

    /// <summary>Loads the sounds once the device is open and they are made, and feeds the streamed ones; once a frame, on the main thread.</summary>
    public void Update()
    {
        if (opening is { IsCompleted: true })
        {
            Finish(opening);
            opening = null;
        }

        if (!ready)
        {
            return;
        }

        foreach (var bed in beds.Values)
        {
            bed.Update();
        }
    }

    public void Dispose()
    {
        // A device still being opened is waited for, so that nothing runs on after the process has shut it; a
        // failure to open it was of no use to anyone by now.
        if (opening != null)
        {
            try
            {
                if (opening.Result.Device)
                {
                    Raylib.CloseAudioDevice();
                }
            }
            catch (AggregateException)
            {
            }

            opening = null;
            return;
        }

        if (!ready)
        {
            return;
        }

        foreach (var entry in sounds.Values)
        {
            entry.Unload();
        }

        foreach (var bed in beds.Values)
        {
            bed.Unload();
        }

        sounds.Clear();
        beds.Clear();
        ready = false;
        Raylib.CloseAudioDevice();
    }

    // On a worker thread: nothing else touches the audio until this is done, and the main thread waits for it.
    private static Prepared Prepare()
    {
        var clock = Stopwatch.StartNew();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return new Prepared(false, [], clock.Elapsed.TotalMilliseconds, 0);
        }

        var opened = clock.Elapsed.TotalMilliseconds;
        clock.Restart();
        try
        {
            return new Prepared(true, SoundBank.Build(), opened, clock.Elapsed.TotalMilliseconds);
        }
        catch
        {
            // The device is open, and Dispose must still close it.
            Raylib.CloseAudioDevice();
            throw;
        }
    }

    private void Finish(Task<Prepared> done)
    {
        if (!done.IsCompletedSuccessfully)
        {
            silent = true;
            early.Clear();
            log.Write($"Could not make the sounds, the game plays on without them: {done.Exception?.GetBaseException().Message}");
            return;
        }

        var prepared = done.Result;
        if (!prepared.Device)
        {
            silent = true;
            early.Clear();
            log.Write("No audio device: the game plays on without sound.");
            return;
        }

        var clock = Stopwatch.StartNew();
        foreach (var sound in prepared.Sounds)
        {
            sounds[sound.Name] = Entry.Load(sound.Samples);
        }

        foreach (var endless in SoundBank.Endless)
        {
            beds[endless.Name] = Bed.Load(endless);
        }

        ready = true;
        ApplyMaster();
        foreach (var (name, loudness) in loopVolumes)
        {
            SetLoop(name, loudness);
        }

        var late = 0;
        while (early.TryDequeue(out var asked))
        {
            if (Stopwatch.GetElapsedTime(asked.At) <= StillTimely)
            {
                Play(asked.Request.Name, asked.Request.Volume, asked.Request.Pitch, asked.Request.Pan);
            }
            else
            {
                late++;
            }
        }

        var dropped = late > 0 ? FormattableString.Invariant($" ({late} asked for earlier not played)") : string.Empty;
        log.Write(FormattableString.Invariant(
            $"Sound: {sounds.Count + beds.Count} sounds made ({sounds.Count} in {prepared.MakeMilliseconds:F0} ms, loaded in {clock.Elapsed.TotalMilliseconds:F0} ms; {beds.Count} as it plays), the audio device opened in {prepared.OpenMilliseconds:F0} ms{dropped}."));
    }

    private void ApplyMaster()
    {
        if (ready)
        {
            Raylib.SetMasterVolume(muted ? 0f : volume);
        }
    }

    /// <summary>What the worker made: whether there is a device, and the sounds if so.</summary>
    private sealed record Prepared(bool Device, SynthesizedSound[] Sounds, double OpenMilliseconds, double MakeMilliseconds);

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

        public void Play(float volume, float pitch, float libraryPan)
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
            Raylib.SetSoundPan(voice, libraryPan);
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

    /// <summary>
    /// An ambience made while it plays, streamed in blocks: the next block is made on another thread while the one
    /// before plays, so the main thread only hands finished blocks over.
    /// </summary>
    private sealed class Bed
    {
        // Samples per block; the stream holds two (0.19 s in all), so a slow frame or two does not starve it.
        private const int Block = 4096;

        private readonly float[] made = new float[Block];
        private readonly short[] pcm = new short[Block];
        private AudioStream stream;
        private ISampleSource source = null!;
        private Task? ahead;
        private bool playing;

        public static Bed Load(EndlessSound sound)
        {
            Raylib.SetAudioStreamBufferSizeDefault(Block);
            var bed = new Bed { stream = Raylib.LoadAudioStream(SoundCanvas.SampleRate, 16, 1), source = sound.Open() };
            Raylib.SetAudioStreamBufferSizeDefault(0);
            bed.MakeNext();
            return bed;
        }

        public void SetVolume(float volume)
        {
            Raylib.SetAudioStreamVolume(stream, volume);
            if (volume > 0f && !playing)
            {
                // Both blocks are filled before it starts, so it never begins with a gap.
                playing = true;
                Feed();
                Raylib.PlayAudioStream(stream);
            }
            else if (volume <= 0f && playing)
            {
                Raylib.StopAudioStream(stream);
                playing = false;
            }
        }

        public void Update()
        {
            if (playing)
            {
                Feed();
            }
        }

        public void Unload()
        {
            ahead?.Wait();
            Raylib.UnloadAudioStream(stream);
        }

        private void Feed()
        {
            while (Raylib.IsAudioStreamProcessed(stream))
            {
                ahead!.Wait();
                fixed (short* data = pcm)
                {
                    Raylib.UpdateAudioStream(stream, data, Block);
                }

                MakeNext();
            }
        }

        private void MakeNext() => ahead = Task.Run(() =>
        {
            source.Read(made);
            SoundCanvas.ToPcm16(made, pcm);
        });
    }
}
