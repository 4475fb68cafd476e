using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The options that let more players play: reduced motion, colour-safe obstacles, the text size and
/// captions. Each is off (text at 100 %) until the player changes it, is stored at once and takes
/// effect at once; a stored value that is not one of the choices falls back with one warning.
/// </summary>
public static class AccessOptions
{
    /// <summary>The text sizes a player can choose, in per cent, in the order a press steps through them.</summary>
    public static readonly int[] TextSizes = [100, 125, 150];

    /// <summary>What reduced motion leaves of the world's swing.</summary>
    public const float ReducedSwing = 0.25f;

    public static bool ReducedMotion { get; private set; }
    public static bool ColourSafe { get; private set; }
    public static bool Captions { get; private set; }
    public static int TextSize { get; private set; } = 100;

    /// <summary>The world's bend as it is drawn: the run's own, eased to a quarter with reduced motion.</summary>
    public static System.Numerics.Vector4 DrawnBend(System.Numerics.Vector4 bend) =>
        ReducedMotion ? new System.Numerics.Vector4(bend.X * ReducedSwing, bend.Y * ReducedSwing, bend.Z, bend.W) : bend;

    public static void Reset()
    {
        ReducedMotion = false;
        ColourSafe = false;
        Captions = false;
        TextSize = 100;
    }

    /// <summary>Reads the stored options and applies them to the world.</summary>
    public static void Load(World world)
    {
        var s = world.Settings;
        ReducedMotion = Flag(world, GameKeys.ReducedMotion);
        ColourSafe = Flag(world, GameKeys.ColourSafe);
        Captions = Flag(world, GameKeys.Captions);
        var size = s.GetInt(GameKeys.TextSize, 100);
        if (Array.IndexOf(TextSizes, size) < 0)
        {
            world.Log.Warning($"Setting \"{GameKeys.TextSize}\" = {size} is not 100, 125 or 150; 100 is used.");
            size = 100;
        }
        TextSize = size;
        Apply(world);
    }

    /// <summary>Flips a flag option, stores it and applies it.</summary>
    public static void Toggle(World world, string key)
    {
        var on = !(key switch
        {
            GameKeys.ReducedMotion => ReducedMotion,
            GameKeys.ColourSafe => ColourSafe,
            GameKeys.Captions => Captions,
            _ => throw new ArgumentException($"'{key}' is not an option that switches on and off.", nameof(key)),
        });
        world.Settings.SetInt(key, on ? 1 : 0);
        if (key == GameKeys.ReducedMotion) ReducedMotion = on;
        else if (key == GameKeys.ColourSafe) ColourSafe = on;
        else Captions = on;
        Apply(world);
    }

    /// <summary>Steps to the next (or previous) text size, stores it and applies it.</summary>
    public static void StepTextSize(World world, int direction)
    {
        var index = Array.IndexOf(TextSizes, TextSize);
        var next = Math.Clamp(index + direction, 0, TextSizes.Length - 1);
        TextSize = TextSizes[next];
        world.Settings.SetInt(GameKeys.TextSize, TextSize);
        Apply(world);
    }

    private static void Apply(World world)
    {
        world.Ui.TextScale = TextSize / 100f;
        world.Display.PatternedLooks = ColourSafe;
    }

    private static bool Flag(World world, string key)
    {
        var value = world.Settings.GetInt(key, 0);
        if (value is 0 or 1) return value == 1;
        world.Log.Warning($"Setting \"{key}\" = {value} is not 0 or 1; it is off.");
        return false;
    }
}
