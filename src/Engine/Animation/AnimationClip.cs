using System.Numerics;

namespace LaneRunner.Engine;

/// <summary>A keyframed clip: tracks of part poses over time, sampled by a clip player.</summary>
public sealed class AnimationClip
{
    /// <summary>A clip named <paramref name="name"/> of <paramref name="length"/> seconds, looping or holding its last pose, posing the parts its tracks name.</summary>
    public AnimationClip(string name, float length, bool loop, params ClipTrack[] tracks)
    {
        if (length <= 0f) throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a positive length.");
        foreach (var track in tracks)
        {
            if (track.Keys.Length == 0) throw new ArgumentException($"Clip '{name}': track '{track.Part}' has no keys.");
            for (var i = 1; i < track.Keys.Length; i++)
                if (track.Keys[i].Time < track.Keys[i - 1].Time)
                    throw new ArgumentException($"Clip '{name}': keys of track '{track.Part}' are out of order.");
        }
        Name = name;
        Length = length;
        Loop = loop;
        Tracks = tracks;
    }

    /// <summary>The name the clip is played by.</summary>
    public string Name { get; }
    /// <summary>Its length in seconds.</summary>
    public float Length { get; }
    /// <summary>True when the clip starts again at its end; false holds its last pose.</summary>
    public bool Loop { get; }
    /// <summary>One track of poses for each part the clip moves.</summary>
    public IReadOnlyList<ClipTrack> Tracks { get; }

    /// <summary>The pose of a track at a time, interpolated between its keys.</summary>
    public static PoseKey Sample(ClipTrack track, float time)
    {
        var from = 0;
        return Sample(track, time, ref from);
    }

    /// <summary>
    /// <see cref="Sample(ClipTrack, float)"/> for a caller that samples forward in time: the scan
    /// starts at <paramref name="hint"/>, the key the last call stopped at, when no earlier key can
    /// be the one, and leaves there the key it stopped at. The pose is the same either way.
    /// </summary>
    internal static PoseKey Sample(ClipTrack track, float time, ref int hint)
    {
        var keys = track.Keys;
        if (time <= keys[0].Time || keys.Length == 1) return keys[0];
        // Keys are in time order: past key hint-1, every earlier key is passed too.
        var start = hint > 1 && hint < keys.Length && time > keys[hint - 1].Time ? hint : 1;
        for (var i = start; i < keys.Length; i++)
        {
            if (time > keys[i].Time) continue;
            hint = i;
            var a = keys[i - 1];
            var b = keys[i];
            var span = b.Time - a.Time;
            var k = span <= 0f ? 1f : (time - a.Time) / span;
            return new PoseKey(time, Vector3.Lerp(a.Position, b.Position, k), Quaternion.Slerp(a.Rotation, b.Rotation, k));
        }
        return keys[^1];
    }
}
