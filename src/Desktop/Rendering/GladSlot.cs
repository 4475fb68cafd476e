using System.Runtime.InteropServices;
using Raylib_cs;

namespace LaneRunner.Desktop.Rendering;

/// <summary>
/// Raylib loads OpenGL through glad, whose function pointers it exports: the slot holding one is
/// filled once the window's context exists. Zero where the slot is not exported.
/// </summary>
internal static class GladSlot
{
    public static nint Find(string function) =>
        NativeLibrary.TryLoad(Raylib.NativeLibName, typeof(Raylib).Assembly, null, out var raylib)
        && NativeLibrary.TryGetExport(raylib, "glad_" + function, out var slot) ? slot : 0;
}
