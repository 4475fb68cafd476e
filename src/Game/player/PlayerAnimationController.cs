using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Restarts the run clip after a step, a roll, a landing or a power-up.</summary>
public sealed class PlayerAnimationController : Behaviour
{
    public static PlayerAnimationController? instance => SingleInstance<PlayerAnimationController>.Current;

    private ClipPlayer? _clips;

    protected override void Awake()
    {
        SingleInstance<PlayerAnimationController>.Record(this);
        _clips = GameObject.GetComponent<ClipPlayer>();
    }

    /// <summary>A delayed <see cref="PlayRunAnimation"/>, held with any others pending.</summary>
    public void ScheduleRun(float delay) => Invoke(nameof(PlayRunAnimation), delay);

    /// <summary>Drops every pending <see cref="PlayRunAnimation"/>.</summary>
    public void CancelRun() => CancelInvoke(nameof(PlayRunAnimation));

    public void PlayRunAnimation()
    {
        if (PlayerScript.instance is { } runner) runner.isRolling = false;
        if (Game.gameState != GameState.Playing) return;
        var magnet = PlayerPowerManager.instance?.isMagnetEnabled ?? false;
        _clips?.Play(magnet ? "RunMagnet" : "Run");
    }

    public void OnMagnetDisable()
    {
        if (Game.gameState == GameState.Playing && !(_clips?.IsPlaying(CharacterClips.Flying) ?? false)) _clips?.Play(CharacterClips.Run);
    }
}
