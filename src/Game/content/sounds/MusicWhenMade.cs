using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Gives the music to its source and plays it once the worker making it is done, then rests.</summary>
public sealed class MusicWhenMade : Behaviour
{
    public AudioSource? source;

    protected override void Update()
    {
        if (SoundBank.MusicIfMade is not { } clip || source is null) return;
        source.Clip = clip;
        source.Play();
        Enabled = false;
    }
}
