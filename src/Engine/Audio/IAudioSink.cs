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
