using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A daily run's ghost in the scene: the day's best attempt, see-through, beside the runner at the
/// same distance, in the lane, height and roll that attempt had there, until the distance where it
/// ended; and beside the distance how far ahead (+) or behind (-) of that best the runner is. Feeds
/// the attempt under way to <see cref="DailyGhost"/> every frame. Shown only while the "DailyGhost"
/// setting is on and the day has a best on this map.
/// </summary>
public sealed class DailyGhostRunner : Behaviour
{
    public static DailyGhostRunner? instance => SingleInstance<DailyGhostRunner>.Current;

    /// <summary>The see-through figure, its clips, its material (tinted; the bend copied from <see cref="bendSource"/>).</summary>
    public GameObject? figure;
    public ClipPlayer? clips;
    public Material? material;
    public Material? bendSource;

    /// <summary>"+120 m" / "-40 m" beside the distance.</summary>
    public UiText? gapText;

    private static readonly Vector4 AheadColor = new(0.45f, 1f, 0.55f, 1f);
    private static readonly Vector4 BehindColor = new(1f, 0.5f, 0.4f, 1f);
    private const string Metres = " m";

    private string? _clip;

    /// <summary>Where the ghost stands now, or null when none is shown.</summary>
    public Vector3? GhostPosition => figure is { ActiveSelf: true } f ? f.Transform.Position : null;

    protected override void Awake() => SingleInstance<DailyGhostRunner>.Record(this);

    protected override void LateUpdate() => Follow();

    /// <summary>The frame's work: the attempt's next metres, then the best's figure and the gap.</summary>
    internal void Follow()
    {
        var ghost = DailyGhost.instance;
        var runner = PlayerScript.instance;
        if (ghost is null || runner is null) return;
        var distance = FloatingOrigin.DistanceOf(runner.Transform);
        var at = runner.Transform.Position;
        if (LiveRun.Now) ghost.Frame(distance, at.X, at.Y, runner.isRolling);
        var best = ghost.Best;
        // From the scene's first frame: the best waits at the start beside the runner, and what it
        // draws is drawn from the warm-up on, not first in the middle of the run.
        var labelled = best is not null && DailyGhostSetting.Shown(Settings);
        var pose = labelled ? best!.PoseAt(distance) : null;
        var shown = pose is not null;
        if (figure is not null && figure.ActiveSelf != shown) figure.SetActive(shown);
        if (gapText is not null && gapText.GameObject.ActiveSelf != labelled) gapText.GameObject.SetActive(labelled);
        if (!labelled) return;
        if (gapText is not null)
        {
            var gap = (int)Math.Floor(distance - best!.Metres);
            gapText.SetNumber(gap, Metres, signed: true);
            gapText.Color = gap >= 0 ? AheadColor : BehindColor;
        }
        if (pose is not { } p) return;
        // Level with the runner: the attempt as it passed this very spot.
        figure!.Transform.Position = new Vector3(p.X, p.Height, at.Z);
        Play(Game.gameState == GameState.Start ? CharacterClips.Idle
            : p.Rolling ? CharacterClips.Roll : p.Height > 1f ? CharacterClips.Jump : CharacterClips.Run);
        if (material is not null && bendSource is not null)
            material.SetVector(SetShaderOffsets.OffsetParameter, bendSource.GetVector(SetShaderOffsets.OffsetParameter));
    }

    private void Play(string clip)
    {
        if (clips is null || ReferenceEquals(clip, _clip)) return;
        _clip = clip;
        clips.Play(clip);
    }
}
