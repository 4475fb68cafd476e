using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Input;

/// <summary>A Raylib key and the engine key it stands for.</summary>
internal readonly record struct KeyPair(KeyboardKey Raylib, Key Engine);

/// <summary>Raylib keys to the engine's keys, one for one.</summary>
internal static class KeyMap
{
    // Plain arrays of a type of this assembly: lists or dictionaries of other assemblies' types are
    // compiled when first used, on the window's thread, just before the first frame.
    private static readonly KeyPair[] Pairs = BuildPairs();
    private static readonly Key[] ByRaylib = BuildLookup();

    /// <summary>Every mapped pair, in the engine's key order.</summary>
    public static ReadOnlySpan<KeyPair> All => Pairs;

    /// <summary>The engine key for a Raylib key code, or <see cref="Key.None"/>.</summary>
    public static Key ToEngine(int raylibKey) => (uint)raylibKey < (uint)ByRaylib.Length ? ByRaylib[raylibKey] : Key.None;

    private static KeyPair[] BuildPairs()
    {
        KeyPair[] named =
        [
            new(KeyboardKey.Left, Key.Left),
            new(KeyboardKey.Right, Key.Right),
            new(KeyboardKey.Up, Key.Up),
            new(KeyboardKey.Down, Key.Down),
            new(KeyboardKey.Space, Key.Space),
            new(KeyboardKey.Enter, Key.Enter),
            new(KeyboardKey.Escape, Key.Escape),
            new(KeyboardKey.Backspace, Key.Backspace),
            new(KeyboardKey.Tab, Key.Tab),
            new(KeyboardKey.LeftShift, Key.LeftShift),
            new(KeyboardKey.RightShift, Key.RightShift),
            new(KeyboardKey.LeftControl, Key.LeftControl),
            new(KeyboardKey.RightControl, Key.RightControl),
            new(KeyboardKey.LeftAlt, Key.LeftAlt),
            new(KeyboardKey.RightAlt, Key.RightAlt),
        ];
        var pairs = new KeyPair[26 + 10 + named.Length + 12];
        var n = 0;
        for (var i = 0; i < 26; i++) pairs[n++] = new(KeyboardKey.A + i, Key.A + i);
        for (var i = 0; i < 10; i++) pairs[n++] = new(KeyboardKey.Zero + i, Key.Digit0 + i);
        foreach (var pair in named) pairs[n++] = pair;
        for (var i = 0; i < 12; i++) pairs[n++] = new(KeyboardKey.F1 + i, Key.F1 + i);
        return pairs;
    }

    private static Key[] BuildLookup()
    {
        var highest = (int)KeyboardKey.KpEnter;
        foreach (var pair in Pairs) highest = Math.Max(highest, (int)pair.Raylib);
        var lookup = new Key[highest + 1];
        foreach (var pair in Pairs)
        {
            if (lookup[(int)pair.Raylib] != Key.None) throw new InvalidOperationException($"Raylib key {pair.Raylib} is mapped twice.");
            lookup[(int)pair.Raylib] = pair.Engine;
        }
        // The keypad's Enter does what Enter does.
        lookup[(int)KeyboardKey.KpEnter] = Key.Enter;
        return lookup;
    }
}
