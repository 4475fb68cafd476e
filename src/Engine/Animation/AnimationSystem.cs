namespace LaneRunner.Engine;

/// <summary>Advances the live clip players once a frame, in game time.</summary>
internal sealed class AnimationSystem
{
    private ClipPlayer?[] _players = new ClipPlayer?[32];
    private int _count;

    public void Add(ClipPlayer p)
    {
        if (p.AnimSlot >= 0) return;
        if (_count == _players.Length) Array.Resize(ref _players, _count * 2);
        p.AnimSlot = _count;
        _players[_count++] = p;
    }

    public void Remove(ClipPlayer p)
    {
        if (p.AnimSlot < 0) return;
        var last = _players[--_count]!;
        _players[p.AnimSlot] = last;
        last.AnimSlot = p.AnimSlot;
        _players[_count] = null;
        p.AnimSlot = -1;
    }

    public void Advance(World world)
    {
        var dt = world.Time.DeltaTime;
        var frame = world.Time.FrameCount;
        for (var i = 0; i < _count; i++) _players[i]!.Advance(dt, frame);
    }
}
