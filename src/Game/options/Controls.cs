using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>What a rebinding did.</summary>
public enum BindOutcome { Bound, Swapped, Refused }

/// <summary>
/// The player's bindings: two keys and two pad buttons for each <see cref="GameAction"/>, kept in
/// the settings store and read by everything that takes a key. A key bound where another action
/// of the same screen already has it swaps with that one, so no action is ever left without a key;
/// Escape always stays on back. The defaults are the game's own keys.
/// </summary>
public static class Controls
{
    public const int Slots = 2;
    private static readonly int Count = Enum.GetValues<GameAction>().Length;

    private static readonly Key[] DefaultKeys =
    [
        Key.A, Key.Left, Key.D, Key.Right, Key.W, Key.Up, Key.S, Key.Down,
        Key.Escape, Key.P, Key.K, Key.None, Key.F11, Key.None, Key.Enter, Key.Space, Key.Escape, Key.None,
    ];

    private static readonly PadButton[] DefaultPads =
    [
        PadButton.DpadLeft, PadButton.None, PadButton.DpadRight, PadButton.None, PadButton.DpadUp, PadButton.A,
        PadButton.DpadDown, PadButton.B, PadButton.Start, PadButton.None, PadButton.None, PadButton.None,
        PadButton.None, PadButton.None, PadButton.A, PadButton.Start, PadButton.B, PadButton.Back,
    ];

    private static readonly Key[] KeyTable = (Key[])DefaultKeys.Clone();
    private static readonly PadButton[] PadTable = (PadButton[])DefaultPads.Clone();
    private static readonly Key[] KeyTrial = new Key[DefaultKeys.Length];
    private static readonly PadButton[] PadTrial = new PadButton[DefaultPads.Length];
    private static readonly string[] KeyTexts = new string[Enum.GetValues<GameAction>().Length];
    private static readonly string[] PadTexts = new string[Enum.GetValues<GameAction>().Length];
    private static readonly string[] KeyStoreNames = StoreNames("Key");
    private static readonly string[] PadStoreNames = StoreNames("Pad");

    static Controls() => Reset();

    /// <summary>Back to the default bindings, without touching the store (a new start reads it again).</summary>
    public static void Reset()
    {
        DefaultKeys.CopyTo(KeyTable, 0);
        DefaultPads.CopyTo(PadTable, 0);
        RefreshTexts();
    }

    public static Key KeyOf(GameAction action, int slot) => KeyTable[(int)action * Slots + slot];
    public static PadButton PadOf(GameAction action, int slot) => PadTable[(int)action * Slots + slot];

    /// <summary>One of the action's keys went down this frame.</summary>
    public static bool KeyPressed(InputState input, GameAction action)
    {
        var i = (int)action * Slots;
        return Down(input, KeyTable[i]) || Down(input, KeyTable[i + 1]);
    }

    /// <summary>One of the action's pad buttons went down this frame.</summary>
    public static bool PadPressed(InputState input, GameAction action)
    {
        var i = (int)action * Slots;
        return Down(input, PadTable[i]) || Down(input, PadTable[i + 1]);
    }

    public static bool Pressed(InputState input, GameAction action) => KeyPressed(input, action) || PadPressed(input, action);

    /// <summary>Takes this frame's presses of the action, so readers later in the frame do not act on them again.</summary>
    public static void Consume(InputState input, GameAction action)
    {
        var i = (int)action * Slots;
        for (var s = 0; s < Slots; s++)
        {
            if (KeyTable[i + s] != Key.None) input.ConsumeKeyDown(KeyTable[i + s]);
            if (PadTable[i + s] != PadButton.None) input.ConsumePadButtonDown(PadTable[i + s]);
        }
    }

    /// <summary>The action has its default keys.</summary>
    public static bool KeysAreDefault(GameAction action)
    {
        var i = (int)action * Slots;
        return KeyTable[i] == DefaultKeys[i] && KeyTable[i + 1] == DefaultKeys[i + 1];
    }

    /// <summary>The action has its default pad buttons.</summary>
    public static bool PadsAreDefault(GameAction action)
    {
        var i = (int)action * Slots;
        return PadTable[i] == DefaultPads[i] && PadTable[i + 1] == DefaultPads[i + 1];
    }

    /// <summary>The four steering actions have their default keys.</summary>
    public static bool SteeringIsDefault
    {
        get
        {
            for (var i = 0; i <= (int)GameAction.Roll * Slots + 1; i++)
                if (KeyTable[i] != DefaultKeys[i]) return false;
            return true;
        }
    }

    /// <summary>The action's keys as a player reads them ("A / LEFT"): the one name every screen and hint shows.</summary>
    public static string Name(GameAction action) => KeyTexts[(int)action];

    /// <summary>The action's pad buttons as a player reads them ("D-PAD UP / A"), empty when it has none.</summary>
    public static string PadName(GameAction action) => PadTexts[(int)action];

    /// <summary>Reads the stored bindings. A value that names no key, or bindings that clash, fall back to the defaults with one warning each.</summary>
    public static void Load(World world)
    {
        Reset();
        var s = world.Settings;
        for (var i = 0; i < KeyTable.Length; i++)
        {
            if (!s.HasKey(KeyStoreNames[i])) continue;
            var code = s.GetInt(KeyStoreNames[i]);
            var key = KeyNames.FromCode(code);
            if (code != 0 && key == Key.None) world.Log.Warning($"Setting \"{KeyStoreNames[i]}\" = {code} is not a key; the default is used.");
            else KeyTable[i] = key;
        }
        for (var i = 0; i < PadTable.Length; i++)
        {
            if (!s.HasKey(PadStoreNames[i])) continue;
            var code = s.GetInt(PadStoreNames[i]);
            if (code < 0 || code > (int)PadButton.RightShoulder) world.Log.Warning($"Setting \"{PadStoreNames[i]}\" = {code} is not a pad button; the default is used.");
            else PadTable[i] = (PadButton)code;
        }
        if (!KeysValid(KeyTable))
        {
            world.Log.Warning("The stored key bindings leave an action without a key, share a key within one screen or take Escape from back; the default keys are used.");
            DefaultKeys.CopyTo(KeyTable, 0);
        }
        if (!PadsValid(PadTable))
        {
            world.Log.Warning("The stored pad bindings share a button within one screen or put confirm or back on the d-pad; the default pad buttons are used.");
            DefaultPads.CopyTo(PadTable, 0);
        }
        RefreshTexts();
    }

    /// <summary>Binds <paramref name="key"/> to the action's slot, swapping with an action of the same screen that has it; stored at once.</summary>
    public static BindOutcome BindKey(World world, GameAction action, int slot, Key key, out GameAction swappedWith)
    {
        KeyTable.CopyTo(KeyTrial, 0);
        var outcome = Place(KeyTrial, action, slot, key, Key.None, false, out swappedWith);
        if (outcome == BindOutcome.Refused || !KeysValid(KeyTrial)) return BindOutcome.Refused;
        KeyTrial.CopyTo(KeyTable, 0);
        Store(world);
        return outcome;
    }

    /// <summary>Binds a pad button the same way.</summary>
    public static BindOutcome BindPad(World world, GameAction action, int slot, PadButton button, out GameAction swappedWith)
    {
        PadTable.CopyTo(PadTrial, 0);
        var outcome = Place(PadTrial, action, slot, button, PadButton.None, true, out swappedWith);
        if (outcome == BindOutcome.Refused || !PadsValid(PadTrial)) return BindOutcome.Refused;
        PadTrial.CopyTo(PadTable, 0);
        Store(world);
        return outcome;
    }

    /// <summary>Every binding back to the game's own, and nothing of them left in the store.</summary>
    public static void RestoreDefaults(World world)
    {
        Reset();
        Store(world);
    }

    private static BindOutcome Place<T>(T[] table, GameAction action, int slot, T value, T none, bool pad, out GameAction swappedWith)
        where T : struct, Enum
    {
        swappedWith = action;
        var i = (int)action * Slots + slot;
        var old = table[i];
        if (EqualityComparer<T>.Default.Equals(old, value)) return BindOutcome.Bound;
        table[i] = value;
        var swapped = false;
        for (var j = 0; j < table.Length; j++)
        {
            if (j == i || !EqualityComparer<T>.Default.Equals(table[j], value) || EqualityComparer<T>.Default.Equals(value, none)) continue;
            var other = (GameAction)(j / Slots);
            if (!Share(action, other, pad)) continue;
            table[j] = old;
            swappedWith = other;
            swapped = true;
        }
        return swapped ? BindOutcome.Swapped : BindOutcome.Bound;
    }

    /// <summary>
    /// Whether two actions are read on one screen, so they may not share a key: the run reads the
    /// steering, pause, screenshot and full screen; the menus the steering keys (to browse and
    /// choose rows), confirm, back, screenshot and full screen. The pad browses the menus with
    /// its d-pad and stick alone, so its steering buttons are the run's only.
    /// </summary>
    public static bool Share(GameAction a, GameAction b, bool pad) =>
        a == b || (InRun(a) && InRun(b)) || (InMenus(a, pad) && InMenus(b, pad));

    private static bool InRun(GameAction a) => a is not (GameAction.Confirm or GameAction.Back);

    private static bool InMenus(GameAction a, bool pad) =>
        pad ? a is GameAction.Confirm or GameAction.Back or GameAction.Screenshot or GameAction.FullScreen : a != GameAction.Pause;

    private static bool KeysValid(Key[] table)
    {
        if (table[(int)GameAction.Back * Slots] != Key.Escape) return false;
        for (var a = 0; a < Count; a++)
            if (table[a * Slots] == Key.None && table[a * Slots + 1] == Key.None) return false;
        return NoClash(table, Key.None, false);
    }

    private static bool PadsValid(PadButton[] table)
    {
        for (var a = (int)GameAction.Confirm; a <= (int)GameAction.Back; a++)
            for (var s = 0; s < Slots; s++)
                if (table[a * Slots + s] is PadButton.DpadUp or PadButton.DpadDown or PadButton.DpadLeft or PadButton.DpadRight) return false;
        return NoClash(table, PadButton.None, true);
    }

    private static bool NoClash<T>(T[] table, T none, bool pad) where T : struct, Enum
    {
        for (var i = 0; i < table.Length; i++)
        {
            if (EqualityComparer<T>.Default.Equals(table[i], none)) continue;
            for (var j = i + 1; j < table.Length; j++)
                if (EqualityComparer<T>.Default.Equals(table[i], table[j]) && Share((GameAction)(i / Slots), (GameAction)(j / Slots), pad))
                    return false;
        }
        return true;
    }

    // Only what differs from the defaults is kept, so a player who never rebinds stores nothing.
    private static void Store(World world)
    {
        var s = world.Settings;
        for (var i = 0; i < KeyTable.Length; i++)
        {
            if (KeyTable[i] == DefaultKeys[i]) { if (s.HasKey(KeyStoreNames[i])) s.DeleteKey(KeyStoreNames[i]); }
            else s.SetInt(KeyStoreNames[i], KeyNames.Code(KeyTable[i]));
        }
        for (var i = 0; i < PadTable.Length; i++)
        {
            if (PadTable[i] == DefaultPads[i]) { if (s.HasKey(PadStoreNames[i])) s.DeleteKey(PadStoreNames[i]); }
            else s.SetInt(PadStoreNames[i], (int)PadTable[i]);
        }
        RefreshTexts();
    }

    private static void RefreshTexts()
    {
        for (var a = 0; a < KeyTexts.Length; a++)
        {
            KeyTexts[a] = Join(KeyNames.Name(KeyTable[a * Slots]), KeyNames.Name(KeyTable[a * Slots + 1]));
            PadTexts[a] = Join(KeyNames.Name(PadTable[a * Slots]), KeyNames.Name(PadTable[a * Slots + 1]));
        }
    }

    private static string Join(string first, string second) =>
        first.Length == 0 ? second : second.Length == 0 ? first : first + " / " + second;

    private static string[] StoreNames(string prefix)
    {
        var names = new string[Enum.GetValues<GameAction>().Length * Slots];
        for (var i = 0; i < names.Length; i++) names[i] = GameKeys.Binding(prefix, (GameAction)(i / Slots), i % Slots);
        return names;
    }

    private static bool Down(InputState input, Key key) => key != Key.None && input.GetKeyDown(key);
    private static bool Down(InputState input, PadButton button) => button != PadButton.None && input.GetPadButtonDown(button);
}
