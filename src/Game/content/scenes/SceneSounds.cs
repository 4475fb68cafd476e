using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Sound source objects of a scene, one object per named source.</summary>
public sealed class SceneSounds(World world)
{
    public AudioSource Source(string name, SoundClip clip, bool loop = false, Transform? parent = null)
    {
        var source = world.CreateObject(name, parent).AddComponent<AudioSource>();
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }
}
