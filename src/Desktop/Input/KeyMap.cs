using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Input;

/// <summary>Raylib keys to the engine's keys, one for one.</summary>
internal static class KeyMap
{
    private static readonly (KeyboardKey Raylib, Key Engine)[] Pairs = BuildPairs();
    private static readonly Dictionary<int, Key> ByRaylib = BuildLookup();

    /// <summary>Every mapped pair, in the engine's key order.</summary>
    public static ReadOnlySpan<(KeyboardKey Raylib, Key Engine)> All => Pairs;

    /// <summary>The engine key for a Raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key ToEngine(int raylibKey) => ByRaylib.TryGetValue(raylibKey, out var key) ? key : Key.None;

    private static (KeyboardKey, Key)[] BuildPairs()
    {
        var pairs = new List<(KeyboardKey, Key)>();
        for (var i = 0; i < 26; i++) pairs.Add((KeyboardKey.A + i, Key.A + i));
        for (var i = 0; i < 10; i++) pairs.Add((KeyboardKey.Zero + i, Key.Digit0 + i));
        pairs.Add((KeyboardKey.Left, Key.Left));
        pairs.Add((KeyboardKey.Right, Key.Right));
        pairs.Add((KeyboardKey.Up, Key.Up));
        pairs.Add((KeyboardKey.Down, Key.Down));
        pairs.Add((KeyboardKey.Space, Key.Space));
        pairs.Add((KeyboardKey.Enter, Key.Enter));
        pairs.Add((KeyboardKey.Escape, Key.Escape));
        pairs.Add((KeyboardKey.Backspace, Key.Backspace));
        pairs.Add((KeyboardKey.Tab, Key.Tab));
        pairs.Add((KeyboardKey.LeftShift, Key.LeftShift));
        pairs.Add((KeyboardKey.RightShift, Key.RightShift));
        pairs.Add((KeyboardKey.LeftControl, Key.LeftControl));
        pairs.Add((KeyboardKey.RightControl, Key.RightControl));
        pairs.Add((KeyboardKey.LeftAlt, Key.LeftAlt));
        pairs.Add((KeyboardKey.RightAlt, Key.RightAlt));
        for (var i = 0; i < 12; i++) pairs.Add((KeyboardKey.F1 + i, Key.F1 + i));
        return pairs.ToArray();
    }

    private static Dictionary<int, Key> BuildLookup()
    {
        var lookup = new Dictionary<int, Key>();
        foreach (var (raylib, engine) in Pairs) lookup.Add((int)raylib, engine);
        // The keypad's Enter does what Enter does.
        lookup.Add((int)KeyboardKey.KpEnter, Key.Enter);
        return lookup;
    }
}
