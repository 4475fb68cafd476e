using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>One line of an input script: at <see cref="Time"/> unscaled seconds since the first frame, do this. A stick's position is its <see cref="Point"/>, a frame time its <see cref="Point"/>'s x.</summary>
public readonly record struct ScriptAction(double Time, ScriptActionKind Kind, Vector2 Point, Key Key, string Argument, int Line, PadButton Pad = PadButton.None);
