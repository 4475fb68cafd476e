using System.Runtime.InteropServices;
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Audio;

/// <summary>
/// Plays the engine's sources through Raylib's audio device. Each clip is loaded once as a sound;
/// each source plays its own alias of it, so one clip can overlap itself. Long looping clips
/// (music) stream instead, which loops without a gap; short loops are restarted when they end.
/// </summary>
internal sealed unsafe class RaylibAudioSink : IAudioSink, IDisposable
{
    /// <summary>Looping clips longer than this stream as music.</summary>
    public const float StreamLoopsLongerThan = 3f;

    /// <summary>
    /// Sources a sink expects at once (a scene's dozen, with room to spare): the tables are made
    /// this large and this many voices are made ahead, so a source first heard mid-run allocates nothing.
    /// </summary>
    public const int VoicesAhead = 64;

    private readonly World _world;
    private readonly Dictionary<AudioSource, Voice> _voices = new(VoicesAhead, ReferenceEqualityComparer.Instance);
    private readonly List<Voice> _looping = new(VoicesAhead);
    private readonly List<SoundClip> _loadedClips = new();
    private readonly List<AudioSource> _gone = new(VoicesAhead);
    private readonly Stack<Voice> _spare = new(VoicesAhead);
    private int _frame;
    private bool _silenced;
    private int _mixVersion;
    private bool _held;

    private RaylibAudioSink(World world)
    {
        _world = world;
        for (var i = 0; i < VoicesAhead; i++) _spare.Push(new Voice());
    }

    /// <summary>
    /// Opens the device and puts a sink on the world: this one when a device opened, otherwise
    /// the engine's silent sink with one warning. Returns the device sink to update and dispose, or null.
    /// </summary>
    public static RaylibAudioSink? Attach(World world)
    {
        NativeAudioNoise.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            world.Log.Warning("No audio device could be opened; the game runs without sound.");
            world.Audio.Sink = new SilentAudioSink();
            return null;
        }
        var sink = new RaylibAudioSink(world);
        world.Audio.Sink = sink;
        Raylib.AttachAudioMixedProcessor(LimitMix);
        // Loops started before the window opened (music playing on awake) went to the old sink.
        var sources = new List<AudioSource>();
        world.FindObjectsOfType(sources);
        foreach (var source in sources)
            if (source.Loop && source.IsPlaying) sink.Play(source);
        return sink;
    }

    /// <summary>
    /// Loads <paramref name="clips"/> on the device now, so that a sound first heard mid-run (the
    /// roll's whoosh a few seconds in) neither converts nor allocates in its frame.
    /// </summary>
    public void Preload(IEnumerable<SoundClip> clips)
    {
        foreach (var clip in clips)
            if (!_silenced && clip.Samples.Length > 0) Load(clip);
    }

    public void Play(AudioSource source)
    {
        var clip = source.Clip;
        if (_silenced || clip is null || clip.Samples.Length == 0) return;
        var data = Load(clip);
        if (data is null) return;
        if (_voices.TryGetValue(source, out var voice) && voice.Clip != clip)
        {
            Release(voice);
            _voices.Remove(source);
            voice = null;
        }
        var streamed = source.Loop && clip.Length > StreamLoopsLongerThan;
        if (voice is null || voice.Streamed != streamed)
        {
            if (voice is not null) Release(voice);
            voice = _spare.Count > 0 ? _spare.Pop() : new Voice();
            if (streamed) voice.BeginMusic(clip, data);
            else voice.BeginSound(clip, data);
            _voices[source] = voice;
        }
        voice.Loop = source.Loop;
        voice.SetVolume(_world.Audio.LoudnessOf(source));
        voice.Restart();
        if (_held) voice.Pause();
        _looping.Remove(voice);
        if (voice.Loop) _looping.Add(voice);
    }

    public void Stop(AudioSource source)
    {
        if (!_voices.TryGetValue(source, out var voice)) return;
        voice.Stop();
        _looping.Remove(voice);
    }

    public void Refresh(AudioSource source)
    {
        if (_voices.TryGetValue(source, out var voice)) voice.SetVolume(_world.Audio.LoudnessOf(source));
    }

    public bool? IsSounding(AudioSource source)
    {
        if (_silenced) return null;
        return _voices.TryGetValue(source, out var voice) && voice.IsPlaying;
    }

    /// <summary>Once a frame: applies a changed mix or hold, feeds streams and restarts short loops that ended.</summary>
    public void Update()
    {
        var audio = _world.Audio;
        if (audio.MixVersion != _mixVersion)
        {
            _mixVersion = audio.MixVersion;
            foreach (var (source, voice) in _voices) voice.SetVolume(audio.LoudnessOf(source));
            if (audio.Held != _held)
            {
                _held = audio.Held;
                // Over the pairs, not .Values: that view is made at its first use, which would be mid-run.
                foreach (var (_, voice) in _voices)
                    if (_held) voice.Pause();
                    else voice.Resume();
            }
        }
        if (_held) return;
        for (var i = 0; i < _looping.Count; i++) _looping[i].KeepLooping();
        if (++_frame % 300 == 0) ForgetDestroyedSources();
    }

    private ClipData? Load(SoundClip clip)
    {
        if (clip.HostData is ClipData cached) return cached.Valid ? cached : null;
        var data = ClipData.Load(clip);
        clip.HostData = data;
        _loadedClips.Add(clip);
        if (data.Valid) return data;
        // Raylib hands back empty sounds when the device is not really there: stop trying.
        _world.Log.Warning($"Sound '{clip.Name}' could not be loaded on this audio device; the game runs without sound.");
        _silenced = true;
        _world.Audio.Sink = new SilentAudioSink();
        return null;
    }

    private void ForgetDestroyedSources()
    {
        _gone.Clear();
        foreach (var (source, _) in _voices)
            if (source.GameObject.IsDestroyed) _gone.Add(source);
        foreach (var source in _gone)
        {
            var voice = _voices[source];
            _looping.Remove(voice);
            Release(voice);
            _voices.Remove(source);
        }
    }

    private void Release(Voice voice)
    {
        voice.Stop();
        voice.Unload();
        _spare.Push(voice);
    }

    // The device's thread calls this with each block of the final mix; a static delegate stays alive as long as it may.
    private static readonly MixLimiter Limiter = new();
    private static readonly AudioCallback<float> LimitMix = static block => Limiter.Process(block);

    /// <summary>
    /// Lets go of every sound and closes the device, waiting no longer than
    /// <see cref="BoundedClose.SoundDevicePatience"/>: each of these calls can wait on the sound server.
    /// </summary>
    public void Dispose()
    {
        var voices = new List<Voice>(_voices.Values);
        _voices.Clear();
        _looping.Clear();
        var clips = new List<ClipData>(_loadedClips.Count);
        foreach (var clip in _loadedClips)
        {
            if (clip.HostData is ClipData data) clips.Add(data);
            clip.HostData = null;
        }
        _loadedClips.Clear();
        if (!BoundedClose.Run(() => CloseDevice(voices, clips), BoundedClose.SoundDevicePatience))
            _world.Log.Info("The sound device is still closing; the game quits without waiting for it.");
    }

    private static void CloseDevice(List<Voice> voices, List<ClipData> clips)
    {
        Raylib.DetachAudioMixedProcessor(LimitMix);
        foreach (var voice in voices)
        {
            voice.Stop();
            voice.Unload();
        }
        foreach (var clip in clips) clip.Unload();
        Raylib.CloseAudioDevice();
    }

    /// <summary>A clip loaded on the device: the sound, and its WAV bytes for streaming.</summary>
    internal sealed class ClipData
    {
        private byte* _wav;

        public Sound Sound { get; private set; }
        public bool Valid { get; private set; }
        public byte* Wav => _wav;
        public int WavSize { get; private set; }
        public SoundClip Clip { get; private init; } = null!;

        public static ClipData Load(SoundClip clip)
        {
            var pcm = Pcm.ToInt16(clip.Samples);
            Sound sound;
            fixed (short* p = pcm)
            {
                var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = p };
                sound = Raylib.LoadSoundFromWave(wave);
            }
            return new ClipData { Clip = clip, Sound = sound, Valid = Raylib.IsSoundValid(sound) && sound.FrameCount > 0 };
        }

        /// <summary>The clip as WAV bytes that stay put while streams read them.</summary>
        public void EnsureWav()
        {
            if (_wav is not null) return;
            var wav = Pcm.ToWav(Clip.Samples, Clip.SampleRate);
            _wav = (byte*)NativeMemory.Alloc((nuint)wav.Length);
            wav.AsSpan().CopyTo(new Span<byte>(_wav, wav.Length));
            WavSize = wav.Length;
        }

        public void Unload()
        {
            if (Valid) Raylib.UnloadSound(Sound);
            Valid = false;
            Sound = default;
            if (_wav is not null) NativeMemory.Free(_wav);
            _wav = null;
        }
    }
}
