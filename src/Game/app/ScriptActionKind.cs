using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>What one line of an input script does.</summary>
public enum ScriptActionKind { Press, Release, Key, Click, Screenshot, Pad, Stick, Window, Date, FrameTime, Screen, Scroll, KeyDown, KeyUp }
