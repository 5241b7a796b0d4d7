using System.Diagnostics;
using HoopDuel.Engine.Audio;
using HoopDuel.Engine.Platform;
using HoopDuel.Game.Audio;
using Raylib_cs;

namespace HoopDuel.Desktop.Audio;

/// <summary>
/// The game's sounds through the window library's audio. The device is opened and the sounds are made and loaded
/// on another thread while the window opens, so none of it delays the first frame or a later one; the main thread
/// takes them over once they are ready. Each sound has a few voices so that quick repeats overlap instead of cutting each other off, placed
/// left or right as asked; the crowd is made while it plays and streamed. A sound asked for before all this is
/// ready waits in <see cref="EarlySounds"/>; a loop starts once it can. Without an audio device (a server without sound, a broken driver) it says so once in
/// the log and stays silent; volume and mute still keep their values.
/// </summary>
internal sealed unsafe class RaylibSound : ISound, IDisposable
{
    // Voices per sound: enough for a ball rattling between rim and board while the other ball lands.
    private const int Voices = 4;

    private readonly Dictionary<string, Entry> sounds = [];
    private readonly Dictionary<string, Bed> beds = [];
    private readonly Dictionary<string, float> loopVolumes = [];
    private readonly EarlySounds early = new();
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
            early.Add(new SoundRequest(name, volume, pitch, pan), Stopwatch.GetElapsedTime(0));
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

    /// <summary>Takes the sounds over once the device is open and they are loaded, and feeds the streamed ones; once a frame, on the main thread.</summary>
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
                Adopt(opening.Result);
            }
            catch (AggregateException)
            {
            }

            opening = null;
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

    // On a worker thread, loading included: the main thread touches the audio only once this is done.
    private static Prepared Prepare()
    {
        var clock = Stopwatch.StartNew();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            return new Prepared(false, [], [], clock.Elapsed.TotalMilliseconds, 0, 0);
        }

        var opened = clock.Elapsed.TotalMilliseconds;
        try
        {
            clock.Restart();
            var made = SoundBank.Build();
            var making = clock.Elapsed.TotalMilliseconds;
            clock.Restart();
            var sounds = made.ToDictionary(m => m.Name, m => Entry.Load(m.Samples));
            var beds = SoundBank.Endless.ToDictionary(e => e.Name, Bed.Load);
            return new Prepared(true, sounds, beds, opened, making, clock.Elapsed.TotalMilliseconds);
        }
        catch
        {
            // The device is open and nobody else will close it.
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
        Adopt(prepared);
        if (!ready)
        {
            silent = true;
            early.Clear();
            log.Write("No audio device: the game plays on without sound.");
            return;
        }

        ApplyMaster();
        foreach (var (name, loudness) in loopVolumes)
        {
            SetLoop(name, loudness);
        }

        var late = early.Release(Stopwatch.GetElapsedTime(0), r => Play(r.Name, r.Volume, r.Pitch, r.Pan));
        var dropped = late > 0 ? FormattableString.Invariant($" ({late} asked for earlier not played)") : string.Empty;
        log.Write(FormattableString.Invariant(
            $"Sound: {sounds.Count + beds.Count} sounds made ({sounds.Count} in {prepared.MakeMilliseconds:F0} ms, loaded in {prepared.LoadMilliseconds:F0} ms; {beds.Count} as it plays), the audio device opened in {prepared.OpenMilliseconds:F0} ms, all beside the main thread{dropped}."));
    }

    private void Adopt(Prepared prepared)
    {
        if (!prepared.Device)
        {
            return;
        }

        foreach (var (name, entry) in prepared.Sounds)
        {
            sounds[name] = entry;
        }

        foreach (var (name, bed) in prepared.Beds)
        {
            beds[name] = bed;
        }

        ready = true;
    }

    private void ApplyMaster()
    {
        if (ready)
        {
            Raylib.SetMasterVolume(muted ? 0f : volume);
        }
    }

    /// <summary>What the worker made: whether there is a device, and the sounds loaded into it if so.</summary>
    private sealed record Prepared(bool Device, Dictionary<string, Entry> Sounds, Dictionary<string, Bed> Beds, double OpenMilliseconds, double MakeMilliseconds, double LoadMilliseconds);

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
        // Samples per block; the stream holds two (0.74 s in all) and is fed once a frame, so even a frame that
        // takes a third of a second (a loaded machine, a level being set up) does not starve it. Its loudness is
        // applied as it is mixed, so a long block does not slow the crowd's swell.
        private const int Block = 16384;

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
