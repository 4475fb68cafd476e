using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// How keys and pad buttons are stored and shown. A key is stored under the number common
/// desktop key codes give it (A = 65, Space = 32, Escape = 256, F11 = 300), so the number
/// does not move when the game learns more keys; a pad button is stored as its place in <see cref="PadButton"/>.
/// </summary>
public static class KeyNames
{
    private static readonly int[] Codes = BuildCodes();
    private static readonly string[] Shown = BuildNames();
    private static readonly string[] PadShown = ["", "D-PAD UP", "D-PAD DOWN", "D-PAD LEFT", "D-PAD RIGHT", "A", "B", "X", "Y", "START", "BACK", "LB", "RB"];

    public static int Code(Key key) => Codes[(int)key];

    /// <summary>The key stored under <paramref name="code"/>, or <see cref="Key.None"/> for a number no key has.</summary>
    public static Key FromCode(int code)
    {
        if (code <= 0) return Key.None;
        for (var k = 1; k < Codes.Length; k++)
            if (Codes[k] == code) return (Key)k;
        return Key.None;
    }

    /// <summary>A key as a player reads it: "A", "LEFT", "ESC", "F11".</summary>
    public static string Name(Key key) => Shown[(int)key];

    public static string Name(PadButton button) => PadShown[(int)button];

    private static int[] BuildCodes()
    {
        var codes = new int[Enum.GetValues<Key>().Length];
        for (var i = 0; i < 26; i++) codes[(int)Key.A + i] = 'A' + i;
        for (var i = 0; i < 10; i++) codes[(int)Key.Digit0 + i] = '0' + i;
        for (var i = 0; i < 12; i++) codes[(int)Key.F1 + i] = 290 + i;
        codes[(int)Key.Right] = 262;
        codes[(int)Key.Left] = 263;
        codes[(int)Key.Down] = 264;
        codes[(int)Key.Up] = 265;
        codes[(int)Key.Space] = 32;
        codes[(int)Key.Escape] = 256;
        codes[(int)Key.Enter] = 257;
        codes[(int)Key.Tab] = 258;
        codes[(int)Key.Backspace] = 259;
        codes[(int)Key.LeftShift] = 340;
        codes[(int)Key.LeftControl] = 341;
        codes[(int)Key.LeftAlt] = 342;
        codes[(int)Key.RightShift] = 344;
        codes[(int)Key.RightControl] = 345;
        codes[(int)Key.RightAlt] = 346;
        return codes;
    }

    private static string[] BuildNames()
    {
        var names = new string[Enum.GetValues<Key>().Length];
        names[0] = "";
        for (var k = 1; k < names.Length; k++) names[k] = ((Key)k).ToString().ToUpperInvariant();
        for (var i = 0; i < 10; i++) names[(int)Key.Digit0 + i] = ((char)('0' + i)).ToString();
        names[(int)Key.Escape] = "ESC";
        names[(int)Key.Backspace] = "BACKSPACE";
        names[(int)Key.LeftShift] = "L-SHIFT";
        names[(int)Key.RightShift] = "R-SHIFT";
        names[(int)Key.LeftControl] = "L-CTRL";
        names[(int)Key.RightControl] = "R-CTRL";
        names[(int)Key.LeftAlt] = "L-ALT";
        names[(int)Key.RightAlt] = "R-ALT";
        return names;
    }
}
