namespace LaneRunner.Engine;

/// <summary>
/// Where a behaviour is with its Start, which runs once, at the start of the frame after it first
/// became live. The world moves it on only along these lines:
/// <list type="bullet">
/// <item><see cref="NotStarted"/> → <see cref="Queued"/>: it becomes live; it waits in the world's
/// list of starts;</item>
/// <item><see cref="Queued"/> → <see cref="Started"/>: its turn comes while it is live; Start runs
/// and the behaviour joins the update passes it overrides;</item>
/// <item><see cref="Queued"/> → <see cref="NotStarted"/>: its turn comes while it is not live; it
/// queues again the next time it becomes live.</item>
/// </list>
/// </summary>
internal enum StartStage : byte
{
    /// <summary>Start has not run and the behaviour is not waiting for it.</summary>
    NotStarted,

    /// <summary>In the world's list of starts to run at the next frame's start.</summary>
    Queued,

    /// <summary>Start has run; it never runs again.</summary>
    Started,
}
