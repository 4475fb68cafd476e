namespace LaneRunner.Engine;

/// <summary>A sound source on an object: plays, stops, mutes and unmutes its clip.</summary>
public sealed class AudioSource : Component
{
    private bool _mute;
    private float _volume = 1f;
    private double _startedAt = double.NegativeInfinity;
    private bool _playing;

    /// <summary>The sound played.</summary>
    public SoundClip? Clip { get; set; }
    /// <summary>Plays the clip again at its end until stopped.</summary>
    public bool Loop { get; set; }
    /// <summary>Starts playing when the object first becomes active.</summary>
    public bool PlayOnAwake { get; set; }

    /// <summary>The volume control the source follows: effects unless set to music.</summary>
    public AudioChannel Channel { get; set; }

    /// <summary>Loudness from 0 (silent) to 1.</summary>
    public float Volume
    {
        get => _volume;
        set
        {
            _volume = Math.Clamp(value, 0f, 1f);
            World.Audio.Sink.Refresh(this);
        }
    }

    /// <summary>A muted source goes on playing silently.</summary>
    public bool Mute
    {
        get => _mute;
        set
        {
            if (_mute == value) return;
            _mute = value;
            World.Audio.Sink.Refresh(this);
        }
    }

    /// <summary>Times <see cref="Play"/> was called, for tests.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Sounding now: a looping source until stopped, otherwise for the clip's length in real time.</summary>
    public bool IsPlaying
    {
        get
        {
            if (!_playing || Clip is null) return false;
            if (Loop) return true;
            var sounding = World.Audio.Sink.IsSounding(this);
            return sounding ?? World.Time.UnscaledTime - _startedAt < Clip.Length;
        }
    }

    /// <summary>Plays the clip from its start.</summary>
    public void Play()
    {
        PlayCount++;
        World.Audio.PlayCount++;
        if (Clip is null) return;
        World.Audio.LastPlayed = Clip;
        _playing = true;
        _startedAt = World.Time.UnscaledTime;
        World.Audio.Sink.Play(this);
    }

    /// <summary>Stops the sound if it plays.</summary>
    public void Stop()
    {
        if (!_playing) return;
        _playing = false;
        World.Audio.Sink.Stop(this);
    }

    internal override void OnAwakeInternal()
    {
        if (PlayOnAwake) Play();
    }

    /// <summary>A hidden or disabled source falls silent, as a destroyed one does.</summary>
    internal override void OnBecameDead() => Stop();

    internal override void OnDestroyInternal() => Stop();
}
