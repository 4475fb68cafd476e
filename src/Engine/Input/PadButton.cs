namespace LaneRunner.Engine;

/// <summary>Gamepad buttons by their place on a common pad (A at the bottom of the right cluster, B at its right).</summary>
#pragma warning disable CS1591 // each button is named after its place or its label
public enum PadButton
{
    None,
    DpadUp, DpadDown, DpadLeft, DpadRight,
    A, B, X, Y,
    Start, Back,
    LeftShoulder, RightShoulder,
}
#pragma warning restore CS1591
