namespace LaneRunner.Game;

/// <summary>What a box of the track does to the runner.</summary>
internal enum ShapeKind : byte
{
    /// <summary>Stood on from above, a wall from the front (a car's body, a small barricade's board).</summary>
    Solid,

    /// <summary>A solid wedge rising toward +z: ridden up.</summary>
    Ramp,

    /// <summary>"Train" or "SmallBarigade": the run ends on contact.</summary>
    Deadly,

    /// <summary>"LargeBarigade": the run ends unless rolling.</summary>
    DeadlyUnlessRolling,

    /// <summary>"Side Collider": a lane change is turned back.</summary>
    Side,
}
