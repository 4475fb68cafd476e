namespace LaneRunner.Game;

/// <summary>
/// Sizes of the track's content, chosen to fit the run's tuning (a jump rises 6.7, a roll
/// protects 0.7 s, lanes are 10 apart). Everything stands on y = 0 and runs along +z.
/// </summary>
public static class TrackDimensions
{
    /// <summary>Platform length: the ring of four must reach past the view at top speed despite the one-second recycle test.</summary>
    public const float PlatformLength = MeshLibrary.PlatformLength;

    /// <summary>Floor width: the three lanes with room for the cars' sides and the walls.</summary>
    public const float PlatformWidth = 36f;

    public const float FloorThickness = 2f;
    public const float WallHeight = 2.5f;
    public const float WallThickness = 1f;

    /// <summary>Where a platform's obstacle block stands after its root (fixed by the platform manager).</summary>
    public const float BlockOffset = 50f;

    /// <summary>Block root to its first slot, and one slot's length (the block defaults).</summary>
    public const float InitialTrainGap = 20f;
    public const float SlotLength = 20f;

    /// <summary>
    /// Slots that fit on a platform: a block's rows must end before the platform's far end,
    /// where power-ups are placed, so a power-up never lands inside a train.
    /// </summary>
    public const int MaxBlockSlots = (int)((PlatformLength - BlockOffset - InitialTrainGap) / SlotLength);

    public const float TrainWidth = 8f;

    /// <summary>Too high to jump onto (a jump rises 6.7); reached by a slanted train.</summary>
    public const float TrainHeight = 9f;

    public const float TrainLength = 20f;

    /// <summary>How far the deadly front volume reaches in front of a car's face.</summary>
    public const float FrontReach = 1.5f;

    /// <summary>
    /// Top of the deadly front volume. A runner riding a ramp up into a car must not touch it,
    /// even though contacts are tested along the whole box swept in a frame (at top speed and
    /// 30 frames a second, 5 units of slope below the feet); a runner meeting the face higher
    /// up is stopped by the solid car and falls into the volume.
    /// </summary>
    public const float FrontTop = 5.5f;

    /// <summary>Top of the side volumes: under the roof, so a runner can change lanes from roof to roof.</summary>
    public const float SideTop = 8.5f;

    public const float SideThickness = 1.2f;

    /// <summary>Jumped over (its board's top): a jump clears it for about half a second.</summary>
    public const float SmallBarricadeHeight = 3.4f;

    /// <summary>Too high to jump: rolled under.</summary>
    public const float LargeBarricadeHeight = 12f;

    /// <summary>Where the visible coin (and a power-up) floats: the runner's chest.</summary>
    public const float PickupLift = 4.5f;

    /// <summary>A pick-up's volume: from the floor to above a 7-high runner's head.</summary>
    public const float PickupVolumeHeight = 7.5f;
    public const float CoinVolumeWidth = 3f;
    public const float PowerUpVolumeWidth = 4f;
}
