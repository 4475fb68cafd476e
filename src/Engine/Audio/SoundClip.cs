namespace LaneRunner.Engine;

/// <summary>A sound: mono samples in [-1, 1] at a sample rate. Content, shared by sources.</summary>
public sealed class SoundClip(string name, float[] samples, int sampleRate = 44100)
{
    /// <summary>The name the sound is known by.</summary>
    public string Name { get; } = name;
    /// <summary>Mono samples from -1 to 1.</summary>
    public float[] Samples { get; } = samples;
    /// <summary>Samples per second.</summary>
    public int SampleRate { get; } = sampleRate;
    /// <summary>Its length in seconds.</summary>
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Slot for the host's loaded copy.</summary>
    public object? HostData { get; set; }

    /// <summary>The clip's name.</summary>
    public override string ToString() => Name;
}
