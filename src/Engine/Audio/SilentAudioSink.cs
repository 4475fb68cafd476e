namespace LaneRunner.Engine;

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
