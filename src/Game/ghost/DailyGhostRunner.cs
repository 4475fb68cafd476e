using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A daily run's ghost in the scene: the day's best attempt, see-through, where it was at the same
/// moment of its run, and beside the distance how far ahead (+) or behind (-) of it the runner is.
/// Feeds the attempt under way to <see cref="DailyGhost"/> every frame. Shown only while the
/// "DailyGhost" setting is on and the day has a best on this map.
/// </summary>
public sealed class DailyGhostRunner : Behaviour
{
    public static DailyGhostRunner? instance;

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

    protected override void Awake() => instance = this;

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    protected override void LateUpdate()
    {
        var ghost = DailyGhost.instance;
        var runner = PlayerScript.instance;
        if (ghost is null || runner is null) return;
        var distance = FloatingOrigin.DistanceOf(runner.Transform);
        if (LiveRun.Now)
        {
            var at = runner.Transform.Position;
            ghost.Frame(Time.DeltaTime, distance, at.X, at.Y, runner.isRolling);
        }
        var best = ghost.Best;
        var shown = best is not null && Game.gameState != GameState.Start && DailyGhostSetting.Shown(Settings);
        if (figure is not null && figure.ActiveSelf != shown) figure.SetActive(shown);
        if (gapText is not null && gapText.GameObject.ActiveSelf != shown) gapText.GameObject.SetActive(shown);
        if (!shown) return;
        var pose = best!.PoseAt(ghost.Seconds);
        figure!.Transform.Position = new Vector3(pose.X, pose.Height, (float)(pose.Distance - World.OriginZ));
        Play(pose.Ended ? CharacterClips.Idle : pose.Rolling ? CharacterClips.Roll : pose.Height > 1f ? CharacterClips.Jump : CharacterClips.Run);
        if (material is not null && bendSource is not null)
            material.SetVector(SetShaderOffsets.OffsetParameter, bendSource.GetVector(SetShaderOffsets.OffsetParameter));
        if (gapText is not null)
        {
            var gap = (int)Math.Round(distance - pose.Distance);
            gapText.SetNumber(gap, Metres, signed: true);
            gapText.Color = gap >= 0 ? AheadColor : BehindColor;
        }
    }

    private void Play(string clip)
    {
        if (clips is null || ReferenceEquals(clip, _clip)) return;
        _clip = clip;
        clips.Play(clip);
    }
}
