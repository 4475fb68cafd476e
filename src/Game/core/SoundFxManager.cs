/*
 * Gives other classes the run's sound sources through the instance recorded in Awake, as when
 * GameManager stops the music at a crash.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The named sound sources the run plays.</summary>
public sealed class SoundFxManager : Behaviour
{
    public static SoundFxManager? instance => SingleInstance<SoundFxManager>.Current;

    /// <summary>
    /// May be null, like the sources below, so callers check before use.
    /// </summary>
    public AudioSource? gameMusic;
    public AudioSource? jumpSound;
    public AudioSource? slideSound;
    public AudioSource? coinCollectSound;
    public AudioSource? RocketStart;
    public AudioSource? RocketLoop;

    protected override void Awake() => SingleInstance<SoundFxManager>.Record(this);
}
