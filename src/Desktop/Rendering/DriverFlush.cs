using System.Runtime.InteropServices;
using Raylib_cs;

namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// Hands the OpenGL driver what has been submitted so far. A software rasteriser then starts
/// filling those pixels on its own threads while the game goes on submitting, instead of
/// starting only when the frame is shown; a graphics card loses nothing by it.
/// </summary>
internal static unsafe class DriverFlush
{
    // Raylib loads OpenGL through glad, whose function pointers it exports: this is the slot
    // holding glFlush, filled once the window's context exists. Zero where it is not exported,
    // and then nothing is flushed early.
    private static readonly nint Slot = FindSlot();

    /// <summary>Whether Raylib exports the slot; it is filled only once a window's context exists.</summary>
    public static bool Found => Slot != 0;

    public static void Now()
    {
        if (Slot == 0) return;
        var flush = *(delegate* unmanaged<void>*)Slot;
        if (flush != null) flush();
    }

    private static nint FindSlot() =>
        NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var raylib)
        && NativeLibrary.TryGetExport(raylib, "glad_glFlush", out var slot) ? slot : 0;
}
