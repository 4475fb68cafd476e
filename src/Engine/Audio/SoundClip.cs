namespace LaneRunner.Engine;

/// <summary>A sound: mono samples in [-1, 1] at a sample rate. Content, shared by sources.</summary>
public sealed class SoundClip(string name, float[] samples, int sampleRate = 44100)
{
    public string Name { get; } = name;
    public float[] Samples { get; } = samples;
    public int SampleRate { get; } = sampleRate;
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Slot for the host's loaded copy.</summary>
    public object? HostData { get; set; }

    public override string ToString() => Name;
}
