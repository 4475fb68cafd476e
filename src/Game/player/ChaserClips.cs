/*
 * Turns the game state and the animator's flags into one clip name each frame, and starts that
 * clip only when the name changes, so a clip is not restarted every frame.
 */
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Plays the chaser's clips from its animator's flags, so its model shows the moves it copies.</summary>
public sealed class ChaserClips : Behaviour
{
    public ClipPlayer? clips;
    private Animator? _animator;
    private string _playing = "";

    protected override void Start() => _animator = GameObject.GetComponentInChildren<Animator>();

    protected override void Update()
    {
        if (clips is null || _animator is null) return;
        var wanted = Game.gameState != GameState.Playing ? "Idle"
            : _animator.GetBool("Jump") ? "Jump"
            : _animator.GetBool("Slide") ? "Roll"
            : _animator.GetBool("StepLeft") ? "StepLeft"
            : _animator.GetBool("StepRight") ? "StepRight"
            : "Run";
        // A clip missing from the player leaves _playing as it was, so the test simply repeats
        // next frame.
        if (wanted == _playing || !clips.HasClip(wanted)) return;
        _playing = wanted;
        clips.Play(wanted);
    }
}
