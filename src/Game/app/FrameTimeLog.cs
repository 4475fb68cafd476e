namespace LaneRunner.Game;

/// <summary>
/// The time of every frame from the first one logged, kept in blocks made ahead, so that logging
/// a frame allocates nothing for hours of play. The script clock of each frame is the clock of the
/// first plus the frames before it, summed as the run sums them.
/// </summary>
internal sealed class FrameTimeLog
{
    private const int BlockSize = 1 << 16;

    // Blocks for about two and a half hours at 60 frames a second are made with the first frame
    // logged, inside the start's warm-up; a run whose frames never vary makes none.
    private const int BlocksMadeAhead = 8;

    private float[][] _blocks = new float[1024][];
    private int _count;

    /// <summary>The script clock of the first frame logged.</summary>
    public double Start { get; private set; }

    public int Count => _count;

    public void Add(double now, float seconds)
    {
        if (_count == 0)
        {
            Start = now;
            for (var i = 0; i < BlocksMadeAhead; i++) _blocks[i] ??= new float[BlockSize];
        }
        var block = _count / BlockSize;
        if (block == _blocks.Length) Array.Resize(ref _blocks, _blocks.Length * 2);
        (_blocks[block] ??= new float[BlockSize])[_count % BlockSize] = seconds;
        _count++;
    }

    public float this[int index] => _blocks[index / BlockSize][index % BlockSize];
}
