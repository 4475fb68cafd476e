using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Plays the chaser's clips from its animator's flags: a roll, a jump or a side step as its flag
/// comes up, the run once that move has played out, and standing still outside play.
/// </summary>
public sealed class ChaserAnimationController : Behaviour
{
    private Animator? _animator;
    private ClipPlayer? _clips;
    private string _playing = "";

    protected override void Awake()
    {
        _animator = GameObject.GetComponent<Animator>();
        _clips = GameObject.GetComponent<ClipPlayer>();
    }

    protected override void LateUpdate()
    {
        if (_animator is null || _clips is null) return;
        var wanted = Wanted(_animator);
        if (wanted == _playing) return;
        // A move plays out before the run takes over again; a new move cuts in at once.
        var backToRunning = wanted is CharacterClips.Run or CharacterClips.Idle;
        var movePlaying = _clips.Current is { Loop: false } && _clips.IsPlaying(_playing);
        if (backToRunning && movePlaying && Game.gameState == GameState.Playing) return;
        _playing = wanted;
        _clips.Play(wanted);
    }

    private static string Wanted(Animator a)
    {
        if (Game.gameState != GameState.Playing) return CharacterClips.Idle;
        if (a.GetBool(CharacterParameters.Slide)) return CharacterClips.Roll;
        if (a.GetBool(CharacterParameters.Jump)) return CharacterClips.Jump;
        if (a.GetBool(CharacterParameters.StepLeft)) return CharacterClips.StepLeft;
        if (a.GetBool(CharacterParameters.StepRight)) return CharacterClips.StepRight;
        return CharacterClips.Run;
    }
}
