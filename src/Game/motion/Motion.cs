namespace LaneRunner.Game;

/// <summary>The runner between two frames: everything the next frame's motion depends on.</summary>
internal struct Motion
{
    public float Z, X, Y, Vy, Vz, Gravity;
    public int Lane;

    /// <summary>Frames left with the roll's protection; frames left of the jetpack.</summary>
    public int Roll, Jet;

    /// <summary>Grounded after the last move; WasGrounded: after the one before (what the lane change reads).</summary>
    public bool Grounded, WasGrounded;

    public bool JumpJustPressed, Jumped, JetJustOff;

    /// <summary>Standing on the floor in the middle of <paramref name="lane"/> at <paramref name="z"/>, under the usual gravity.</summary>
    public static Motion Standing(MotionTuning tuning, int lane, float z = 0f) => new()
    {
        Z = z, X = tuning.Lanes[lane], Lane = lane, Gravity = tuning.Gravity, Grounded = true, WasGrounded = true,
    };
}
