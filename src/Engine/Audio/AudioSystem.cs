namespace LaneRunner.Engine;

/// <summary>
/// The world's audio: the sink sources play through, the player's mix (master, music and effects
/// volume, mute) and a hold while the game is out of view, and a count of plays for reports.
/// Sinks play each source at <see cref="LoudnessOf"/> and look at <see cref="MixVersion"/> once a frame.
/// </summary>
public sealed class AudioSystem
{
    private float _master = 1f, _music = 1f, _effects = 1f;
    private bool _muted, _held;

    /// <summary>Where sources play; the host sets a device sink when one opens.</summary>
    public IAudioSink Sink { get; set; } = new SilentAudioSink();

    /// <summary>Plays started since the world began.</summary>
    public int PlayCount { get; internal set; }

    /// <summary>The clip of the latest play started, for reports that tell what happened in a frame.</summary>
    public SoundClip? LastPlayed { get; internal set; }

    /// <summary>Every source's loudness is multiplied by this, 0..1.</summary>
    public float MasterVolume { get => _master; set => Set(ref _master, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Loudness of <see cref="AudioChannel.Music"/> sources, 0..1.</summary>
    public float MusicVolume { get => _music; set => Set(ref _music, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Loudness of <see cref="AudioChannel.Effects"/> sources, 0..1.</summary>
    public float EffectsVolume { get => _effects; set => Set(ref _effects, Math.Clamp(value, 0f, 1f)); }

    /// <summary>Everything silent; the volumes are kept for when it is turned off.</summary>
    public bool Muted
    {
        get => _muted;
        set
        {
            if (_muted == value) return;
            _muted = value;
            MixVersion++;
        }
    }

    /// <summary>Sound held where it is (the window lost focus): sinks pause every voice and resume them when it ends.</summary>
    public bool Held
    {
        get => _held;
        set
        {
            if (_held == value) return;
            _held = value;
            MixVersion++;
        }
    }

    /// <summary>Changes whenever the mix or the hold changes, so a sink knows to apply it again.</summary>
    public int MixVersion { get; private set; }

    /// <summary>How loud a source plays: its own volume and mute under the mix.</summary>
    public float LoudnessOf(AudioSource source)
    {
        if (_muted || source.Mute) return 0f;
        var channel = source.Channel == AudioChannel.Music ? _music : _effects;
        return source.Volume * _master * channel;
    }

    private void Set(ref float field, float value)
    {
        if (field == value) return;
        field = value;
        MixVersion++;
    }
}
