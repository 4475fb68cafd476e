namespace LaneRunner.Game;

/// <summary>What happened in a run. <see cref="RunEvent.Value"/> says more for some kinds.</summary>
public enum RunEventKind
{
    /// <summary>The gameplay scene is set up and waits for the first tap.</summary>
    RunReady = 0,

    /// <summary>The first tap: the run is under way.</summary>
    RunStarted,

    /// <summary>A coin was taken.</summary>
    CoinTaken,

    /// <summary>The runner jumped off the ground.</summary>
    Jumped,

    /// <summary>The runner rolled.</summary>
    Rolled,

    /// <summary>The runner left its lane; Value: -1 to the left, +1 to the right.</summary>
    LaneChanged,

    /// <summary>A power-up was taken; Value: its <see cref="PowerKind"/>.</summary>
    PowerUpTaken,

    /// <summary>A jetpack flight ended; Value: the coins taken since it began.</summary>
    JetpackFlightEnded,

    /// <summary>The run was paused.</summary>
    Paused,

    /// <summary>The run goes on after a pause.</summary>
    Resumed,

    /// <summary>A fatal contact ended the run; a continue may still bring it back.</summary>
    Crashed,

    /// <summary>A rewarded video brought a crashed run back.</summary>
    ContinueUsed,

    /// <summary>The player left a paused run (menu or restart): the run ends where it stood.</summary>
    LeftFromPause,

    /// <summary>The run is over for good: its scene is being left. Raised once per run, after Crashed or LeftFromPause.</summary>
    RunEnded,
}
