namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// Hands the OpenGL driver what has been submitted so far. A software rasteriser then starts
/// filling those pixels on its own threads while the game goes on submitting, instead of
/// starting only when the frame is shown; a graphics card loses nothing by it.
/// </summary>
internal static unsafe class DriverFlush
{
    // Zero where Raylib does not export it, and then nothing is flushed early.
    private static readonly nint Slot = GladSlot.Find("glFlush");

    /// <summary>Whether Raylib exports the slot; it is filled only once a window's context exists.</summary>
    public static bool Found => Slot != 0;

    public static void Now()
    {
        if (Slot == 0) return;
        var flush = *(delegate* unmanaged<void>*)Slot;
        if (flush != null) flush();
    }
}
