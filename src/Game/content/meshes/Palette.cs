namespace LaneRunner.Game;

/// <summary>
/// The game's colours, 0xRRGGBBAA. Bright and warm: the lit shader darkens faces turned away
/// from the sun, so base colours sit a little above where they read best. An alpha below FF is
/// not see-through: it is how little of the scene's light a colour takes (00 glows on its own).
/// </summary>
internal static class Palette
{
    // Track
    public const uint RailTop = 0xDDE3EAFF, RailSide = 0x7F8894FF, RailFoot = 0x5E6570FF;
    public const uint Sleeper = 0x8A5634FF, SleeperDark = 0x6E4229FF, ConcreteSleeper = 0xB3ACA2FF;
    public const uint Gravel = 0xB0694CFF, GravelDark = 0x8A4E3BFF, GravelLight = 0xCC8F6EFF, GravelGrey = 0x9C8A80FF;
    public const uint Concrete = 0xD4CEC3FF, ConcreteDark = 0xA9A398FF, SafetyYellow = 0xF5C53AFF;
    public const uint Brick = 0xBC5A40FF, BrickDark = 0x99452FFF, Coping = 0xE8DCC6FF;
    public const uint Conduit = 0xB9B4ABFF;

    // Ground and props
    public const uint Grass = 0x86C95CFF, GrassDark = 0x6BB24CFF, GrassLight = 0xA2D870FF;
    public const uint Pavement = 0xE0D8CAFF, PavementDark = 0xC4BBAAFF, Asphalt = 0x62656DFF, Kerb = 0xBDB6A8FF;
    public const uint Water = 0x5FB8E6FF, WaterLight = 0x9ED8F5FF;
    public const uint Trunk = 0x8C5A36FF, Leaves = 0x5DBE4EFF, LeavesDark = 0x46A141FF, LeavesLight = 0x86D25BFF, Pine = 0x3C9A57FF;
    public const uint LampPole = 0x3F5A57FF, LampGlow = 0xFFF1B800, FenceWhite = 0xF4EFE4FF, FenceWood = 0xB77B4CFF;
    public const uint Hydrant = 0xE8412FFF, Bench = 0x9A6A42FF, Metal = 0x8C939DFF, MetalDark = 0x4A4F58FF;

    // Buildings
    public static readonly uint[] BuildingWalls =
    [
        0xF48A78FF, 0x84D9B9FF, 0x86BFEBFF, 0xF7D774FF, 0xC1A2E6FF, 0xF8B585FF, 0x5DBDBDFF, 0xEE95B8FF, 0xF2EBDDFF,
    ];
    public static readonly uint[] Awnings = [0xE84A4AFF, 0x2F9BD6FF, 0x37B26BFF, 0xF39C2BFF, 0x9B59D0FF];
    public const uint Glass = 0x5A8CC8FF, GlassLight = 0xA8D3F5FF, Frame = 0xF6F2EAFF, RoofDark = 0x6C707CFF, RoofLight = 0x9A9EA8FF;
    public const uint Door = 0x7A4B2EFF, TileRoof = 0xD0573FFF, TileRoofDark = 0xA9432FFF;

    // Trains
    public const uint TrainRed = 0xE43C3CFF, TrainGreen = 0x2DB85CFF, TrainPurple = 0x9252D6FF;
    public const uint TrainCream = 0xFFF1D2FF, TrainRoof = 0xD9DDE3FF, TrainRoofDark = 0xAEB3BCFF, Chassis = 0x3C4048FF;
    public const uint Wheel = 0x33363DFF, WheelHub = 0x8D949EFF, Headlight = 0xFFF7CC00, TailLight = 0xFF4A3A00;
    public const uint Windscreen = 0x2F4F78FF, WindscreenShine = 0x6F9CCBFF, Chevron = 0xFFD13AFF, Black = 0x2A2C31FF;

    // Barricades
    public const uint StripeRed = 0xE63B2EFF, StripeWhite = 0xF8F5EFFF, PostGrey = 0xB8BEC6FF, Amber = 0xFFB21EFF;

    // Coins and pick-ups
    public const uint Gold = 0xF7C431FF, GoldDark = 0xD49A1BFF, GoldLight = 0xFFE888FF;
    public const uint GemBlue = 0x3BA9F2FF, GemLight = 0x8CDCFFFF, GemDark = 0x1E74C6FF;
    public const uint RocketRed = 0xF0482EFF, RocketYellow = 0xFFD43BFF, FlameOrange = 0xFF8A1EFF, FlameYellow = 0xFFE45CFF;
    public const uint MagnetRed = 0xE8322EFF, Silver = 0xDCE2E8FF;
    public const uint BoneGreen = 0xB3CF45FF, BoneGreenDark = 0x8FAE31FF, BonePurple = 0x8C3DB0FF;

    // Night: glowing colours carry alpha 0 (see Glowing)
    public const uint WindowLight = 0xFFD98AFF, WindowLightCool = 0xCFE3FFFF, ShopLight = 0xFFE7B0FF, GlassNight = 0x1C2740FF;
    public const uint LampPool = 0xE8C27AFF, GroundAtNight = 0x8C8A86FF;

    /// <summary>The colour with alpha 0: it glows with its own colour whatever the light (the lit shader reads alpha so).</summary>
    public static uint Glowing(uint color) => color & 0xFFFFFF00u;

    /// <summary>The colour taking only <paramref name="lit"/> (0..1) of the scene's light, the rest its own glow.</summary>
    public static uint PartlyGlowing(uint color, float lit) => (color & 0xFFFFFF00u) | (uint)Math.Clamp((int)MathF.Round(lit * 255f), 0, 255);

    // Sky
    public const uint SkyZenith = 0x4C9BE3FF, SkyHigh = 0x7BB9EEFF, SkyMid = 0xA9D6F5FF, SkyHorizon = 0xFCE7C6FF, SkyBelow = 0xE9D9B8FF;
    public const uint CloudTop = 0xFFFFFFFF, CloudBottom = 0xE3ECF5FF, Sun = 0xFFF2B0FF, SunHalo = 0xFFE9A6FF;
}
