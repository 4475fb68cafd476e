using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Glides the menu's camera to the pose of the panel shown: beside the character on the title,
/// facing it on the character panel, high over the track on the map panel.
/// </summary>
public sealed class MenuCameraRig : Behaviour
{
    /// <summary>How quickly the camera closes on its pose, per second.</summary>
    public float sharpness = 5f;

    /// <summary>Closer than this to its pose (world units), the camera takes the pose exactly: far below a pixel, and a view that stands still is drawn cheaper.</summary>
    public float settleDistance = 0.002f;

    /// <summary>The poses, later ones first when their panels are shown; one without a panel is the default.</summary>
    public MenuCameraPose[] poses = [];

    private Vector3 _lookAt;
    private bool _placed;

    protected override void LateUpdate()
    {
        var pose = Current();
        if (pose is null) return;
        if (!_placed)
        {
            Transform.Position = pose.Position;
            _lookAt = pose.LookAt;
            _placed = true;
        }
        else
        {
            var t = 1f - MathF.Exp(-sharpness * Time.UnscaledDeltaTime);
            var position = Vector3.Lerp(Transform.Position, pose.Position, t);
            _lookAt = Vector3.Lerp(_lookAt, pose.LookAt, t);
            if (Vector3.Distance(position, pose.Position) < settleDistance && Vector3.Distance(_lookAt, pose.LookAt) < settleDistance)
            {
                position = pose.Position;
                _lookAt = pose.LookAt;
            }
            Transform.Position = position;
        }
        var forward = _lookAt - Transform.Position;
        if (forward.LengthSquared() > 1e-6f) Transform.Rotation = Rotations.LookAlong(Vector3.Normalize(forward));
    }

    private MenuCameraPose? Current()
    {
        MenuCameraPose? fallback = null;
        for (var i = poses.Length - 1; i >= 0; i--)
        {
            var pose = poses[i];
            if (pose.Panel is null) fallback ??= pose;
            else if (pose.Panel.ActiveInHierarchy) return pose;
        }
        return fallback;
    }
}
