namespace LaneRunner.Engine;

/// <summary>Advances the live clip players once a frame, in game time.</summary>
internal sealed class AnimationSystem
{
    private readonly SlotList<ClipPlayer> _players = new(32);

    public void Add(ClipPlayer p) => _players.Add(p);

    public void Remove(ClipPlayer p) => _players.Remove(p);

    public void Advance(World world)
    {
        var dt = world.Time.DeltaTime;
        var frame = world.Time.FrameCount;
        for (var i = 0; i < _players.Count; i++) _players[i].Advance(dt, frame);
    }
}
