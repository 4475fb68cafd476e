namespace LaneRunner.Engine;

/// <summary>
/// A scene object's stage of life. The world moves it on only along these lines:
/// <list type="bullet">
/// <item><see cref="Alive"/> → <see cref="DestroyQueued"/>: Destroy was asked; it goes at the end
/// of the frame, taking part until then;</item>
/// <item><see cref="Alive"/> or <see cref="DestroyQueued"/> → <see cref="Destroyed"/>: the end of the
/// frame came, or DestroyImmediate was asked, for it or an ancestor.</item>
/// </list>
/// </summary>
internal enum ObjectStage : byte
{
    /// <summary>In the world, taking part.</summary>
    Alive,

    /// <summary>To be destroyed at the end of this frame.</summary>
    DestroyQueued,

    /// <summary>Gone: it takes no further part.</summary>
    Destroyed,
}
