namespace LaneRunner.Engine;

/// <summary>
/// Keeps the choice of the active virtual camera: the live one with the highest priority. The
/// game's own follow script places the real camera; the brain tells which shot the run set up.
/// </summary>
public sealed class CameraBrain : Behaviour
{
    private readonly List<VirtualCamera> _cameras = new();

    /// <summary>The live virtual camera with the highest priority, or null.</summary>
    public VirtualCamera? ActiveVirtualCamera
    {
        get
        {
            _cameras.Clear();
            World.FindObjectsOfType(_cameras);
            VirtualCamera? best = null;
            foreach (var c in _cameras)
                if (c.IsActiveAndEnabled && (best is null || c.Priority > best.Priority)) best = c;
            _cameras.Clear();
            return best;
        }
    }
}
