namespace LaneRunner.Engine;

/// <summary>Where sources send their sound: a device on the desktop, nothing headless.</summary>
public interface IAudioSink
{
    /// <summary>Starts <paramref name="source"/>'s clip from its beginning.</summary>
    void Play(AudioSource source);
    /// <summary>Stops <paramref name="source"/>'s sound.</summary>
    void Stop(AudioSource source);

    /// <summary>The source's mute flag or volume changed while it may be sounding.</summary>
    void Refresh(AudioSource source);

    /// <summary>True while the device is still sounding the source; sinks that cannot tell return null.</summary>
    bool? IsSounding(AudioSource source);
}

/// <summary>A sink that plays nothing, for headless runs and machines without a sound device.</summary>
public sealed class SilentAudioSink : IAudioSink
{
    /// <summary>Plays nothing.</summary>
    public void Play(AudioSource source) { }
    /// <summary>Has nothing to stop.</summary>
    public void Stop(AudioSource source) { }
    /// <summary>Has nothing to change.</summary>
    public void Refresh(AudioSource source) { }
    /// <summary>Null: a silent sink cannot tell.</summary>
    public bool? IsSounding(AudioSource source) => null;
}

/// <summary>The world's audio: the sink sources play through, and a count of plays for reports.</summary>
public sealed class AudioSystem
{
    /// <summary>Where sounds go: the host's speakers, or silence by default.</summary>
    public IAudioSink Sink { get; set; } = new SilentAudioSink();

    /// <summary>Plays started since the world began.</summary>
    public int PlayCount { get; internal set; }
}
