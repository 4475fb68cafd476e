namespace LaneRunner.Engine;

/// <summary>
/// Plays one named clip at a time on its object's parts and tells whether a clip is playing.
/// A clip that does not loop holds its last pose when it ends.
/// </summary>
public sealed class ClipPlayer : Component, ISlotted
{
    private readonly Dictionary<string, AnimationClip> _clips = new();
    private readonly Dictionary<AnimationClip, Transform?[]> _targets = new();
    private readonly HashSet<AnimationClip> _checked = new(); // clips whose missing parts were reported
    int ISlotted.Slot { get; set; } = -1;
    private int _playedInFrame = -1;
    // The current clip's parts and, per track, the key its last sample stopped at: a frame's pose
    // looks nothing up and scans no key it passed before.
    private AnimationClip? _posed;
    private Transform?[] _currentTargets = [];
    private int[] _keyHints = [];

    /// <summary>The clip last played, or null.</summary>
    public AnimationClip? Current { get; private set; }

    /// <summary>Seconds into the current clip.</summary>
    public float ClipTime { get; private set; }

    /// <summary>Playback speed multiplier.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Adds a clip, or replaces the one of the same name.</summary>
    public void AddClip(AnimationClip clip) => _clips[clip.Name] = clip;

    /// <summary>True when a clip of that name was added.</summary>
    public bool HasClip(string name) => _clips.ContainsKey(name);

    /// <summary>The names of the clips added.</summary>
    public IEnumerable<string> ClipNames => _clips.Keys;

    /// <summary>Starts the named clip from its beginning; an unknown name is logged and ignored.</summary>
    public void Play(string name)
    {
        if (!_clips.TryGetValue(name, out var clip))
        {
            World.Log.Warning($"'{GameObject.Name}' has no clip named '{name}'.");
            return;
        }
        Current = clip;
        ClipTime = 0f;
        _playedInFrame = World.Time.FrameCount;
        Pose();
    }

    /// <summary>True while the named clip is the current one and has not run out.</summary>
    public bool IsPlaying(string name) =>
        Current is not null && Current.Name == name && (Current.Loop || ClipTime < Current.Length);

    /// <summary>True while any clip plays.</summary>
    public bool IsPlayingAny => Current is not null && (Current.Loop || ClipTime < Current.Length);

    internal void Advance(float dt, int frame)
    {
        // This frame's time had passed before the clip started.
        if (Current is null || frame == _playedInFrame) return;
        ClipTime += dt * Speed;
        Pose();
    }

    private void Pose()
    {
        var clip = Current!;
        if (clip != _posed) Begin(clip);
        var targets = _currentTargets;
        var t = clip.Loop ? ClipTime % clip.Length : MathF.Min(ClipTime, clip.Length);
        for (var i = 0; i < targets.Length; i++)
        {
            var target = targets[i];
            if (target is null) continue;
            var pose = AnimationClip.Sample(clip.Tracks[i], t, ref _keyHints[i]);
            target.SetLocalPositionAndRotation(pose.Position, pose.Rotation);
        }
    }

    /// <summary>A clip posed for the first time since another: its parts found, its missing ones reported once.</summary>
    private void Begin(AnimationClip clip)
    {
        if (!_targets.TryGetValue(clip, out var targets))
        {
            FindAllTargets();
            targets = FindTargets(clip, keepIfMissing: true);
        }
        if (_checked.Add(clip))
        {
            for (var i = 0; i < targets.Length; i++)
                if (targets[i] is null) World.Log.Warning($"Clip '{clip.Name}' on '{GameObject.Name}' names a missing part '{clip.Tracks[i].Part}'.");
        }
        _posed = clip;
        _currentTargets = targets;
        if (_keyHints.Length < targets.Length) _keyHints = new int[MaxTracks()];
        Array.Clear(_keyHints);
    }

    /// <summary>The most tracks of any clip added, so the hints are made once for all of them.</summary>
    private int MaxTracks()
    {
        var most = 0;
        foreach (var c in _clips.Values) most = Math.Max(most, c.Tracks.Count);
        return Math.Max(most, Current?.Tracks.Count ?? 0);
    }

    // Every clip's parts are found when the player comes alive (or at a first play before that),
    // so a clip first played mid-run allocates nothing.
    private void FindAllTargets()
    {
        _checked.EnsureCapacity(_clips.Count);
        var tracks = MaxTracks();
        if (_keyHints.Length < tracks) _keyHints = new int[tracks];
        foreach (var clip in _clips.Values) FindTargets(clip, keepIfMissing: false);
    }

    // A clip not played yet keeps its parts only when all are there: one made later is looked for again at its play.
    private Transform?[] FindTargets(AnimationClip clip, bool keepIfMissing)
    {
        if (_targets.TryGetValue(clip, out var targets)) return targets;
        targets = new Transform?[clip.Tracks.Count];
        var missing = false;
        for (var i = 0; i < targets.Length; i++) missing |= (targets[i] = Transform.FindDeep(clip.Tracks[i].Part)) is null;
        if (keepIfMissing || !missing) _targets[clip] = targets;
        return targets;
    }

    /// <summary>
    /// Finds every clip's parts now, for a player that is not live yet (a menu character waiting
    /// to be shown), so that its first showing allocates nothing.
    /// </summary>
    public void PrepareParts() => FindAllTargets();

    internal override void OnBecameLive()
    {
        World.Animation.Add(this);
        FindAllTargets();
    }
    internal override void OnBecameDead() => World.Animation.Remove(this);
}
