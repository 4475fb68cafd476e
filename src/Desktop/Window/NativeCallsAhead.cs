using System.Reflection;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// Binds every native call of the window, drawing and sound library ahead of its first use. The
/// runtime looks a native function up at its first call, and that lookup allocates a little on
/// the calling thread, so a call first made mid-session (the first coin shape drawn, the first
/// sound played) would cost its frame. Binding is for the whole process, so any thread may do it.
/// </summary>
internal static class NativeCallsAhead
{
    private static readonly Type[] Libraries = [typeof(Raylib), typeof(Rlgl)];

    /// <summary>Binds each native function not bound yet; returns how many could be (one the library lacks is left to fail at its call, as it would have).</summary>
    public static int Bind()
    {
        var bound = 0;
        foreach (var library in Libraries)
            foreach (var method in library.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if ((method.Attributes & MethodAttributes.PinvokeImpl) == 0) continue;
                try
                {
                    Marshal.Prelink(method);
                    bound++;
                }
                catch (Exception e) when (e is EntryPointNotFoundException or DllNotFoundException or MarshalDirectiveException)
                {
                    // Left to fail where it is called, as it always would have.
                }
            }
        return bound;
    }
}
