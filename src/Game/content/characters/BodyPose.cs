using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A whole-body pose in words a mover would use: lean, swing, bend, move. Angles are degrees.
/// Every joint has a value (the rest pose by default), so a clip built from poses sets every
/// part and leaves nothing over from the clip before.
/// </summary>
internal sealed class BodyPose
{
    // Pitch (about x), yaw (about y) and roll (about z) of each joint, in degrees.
    private readonly Vector3[] _angles = new Vector3[Joints.Count];
    private readonly Vector3[] _offsets = new Vector3[Joints.Count];

    public BodyPose Clone()
    {
        var copy = new BodyPose();
        _angles.CopyTo(copy._angles, 0);
        _offsets.CopyTo(copy._offsets, 0);
        return copy;
    }

    /// <summary>Tilts an upright part (hips, torso, head): its top toward +z, toward +x, and turned toward +x.</summary>
    public BodyPose Lean(Joint j, float forward, float right = 0f, float twist = 0f)
    {
        _angles[(int)j] = new Vector3(forward, twist, -right);
        return this;
    }

    /// <summary>Swings a hanging limb: its end toward +z, and away from the body's middle.</summary>
    public BodyPose Swing(Joint j, float forward, float outward = 0f, float twist = 0f)
    {
        _angles[(int)j] = new Vector3(-forward, twist, Joints.IsLeft(j) ? -outward : outward);
        return this;
    }

    /// <summary>Bends a knee (the shin goes back) or an elbow (the forearm comes forward).</summary>
    public BodyPose Bend(Joint j, float degrees)
    {
        var knee = j is Joint.LowerLegL or Joint.LowerLegR;
        _angles[(int)j] = new Vector3(knee ? degrees : -degrees, 0f, 0f);
        return this;
    }

    /// <summary>Moves a joint away from its rest position.</summary>
    public BodyPose Move(Joint j, Vector3 offset)
    {
        _offsets[(int)j] = offset;
        return this;
    }

    /// <summary>Pitches the hips by an exact angle (for turns past 180 degrees, like a roll).</summary>
    public BodyPose Pitch(Joint j, float degrees)
    {
        _angles[(int)j] = _angles[(int)j] with { X = degrees };
        return this;
    }

    /// <summary>The same pose, left for right.</summary>
    public BodyPose Mirrored()
    {
        var m = new BodyPose();
        for (var i = 0; i < Joints.Count; i++)
        {
            var from = (int)Joints.Mirror((Joint)i);
            var a = _angles[from];
            m._angles[i] = new Vector3(a.X, -a.Y, -a.Z);
            var o = _offsets[from];
            m._offsets[i] = new Vector3(-o.X, o.Y, o.Z);
        }
        return m;
    }

    public Quaternion Rotation(Joint j)
    {
        var a = _angles[(int)j] * (MathF.PI / 180f);
        return Quaternion.CreateFromYawPitchRoll(a.Y, a.X, a.Z);
    }

    public Vector3 Offset(Joint j) => _offsets[(int)j];

    /// <summary>
    /// A clip from timed poses: one track per joint, at the rig's rest positions plus each
    /// pose's offsets. A key that would put part of the body under the ground is raised.
    /// </summary>
    public static AnimationClip Clip(string name, float length, bool loop, BodyRig rig, IReadOnlyList<(float Time, BodyPose Pose)> authored)
    {
        var keys = new (float Time, BodyPose Pose)[authored.Count];
        for (var k = 0; k < keys.Length; k++) keys[k] = (authored[k].Time, Footing.AboveGround(authored[k].Pose.Clone(), rig));
        var tracks = new ClipTrack[Joints.Count];
        for (var j = 0; j < Joints.Count; j++)
        {
            var joint = (Joint)j;
            var poseKeys = new PoseKey[keys.Length];
            for (var k = 0; k < keys.Length; k++)
                poseKeys[k] = new PoseKey(keys[k].Time, rig.RestOf(joint) + keys[k].Pose.Offset(joint), keys[k].Pose.Rotation(joint));
            tracks[j] = new ClipTrack(CharacterParts.All[j], poseKeys);
        }
        return new AnimationClip(name, length, loop, tracks);
    }
}
