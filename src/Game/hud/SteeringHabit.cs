using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>What the player steers with; the bad bone swaps swipes and the stick, never keys or the d-pad.</summary>
public enum SteerBy
{
    Swipes,
    Stick,
    Buttons,
}

/// <summary>
/// Watches what the player last steered with, so the bad bone's notice tells a player what it
/// does to their own steering: swipes and the stick are swapped, keys and the d-pad are not.
/// </summary>
public sealed class SteeringHabit : Behaviour
{
    public const string SwipesSwapped = "SWIPES SWAPPED!";
    public const string StickSwapped = "STICK SWAPPED!";
    public const string NothingSwapped = "BAD BONE!";

    /// <summary>Swipes until the player shows otherwise: a touch screen's way, and the first a new player tries.</summary>
    public SteerBy steeredBy = SteerBy.Swipes;

    private bool _waitingForStart;
    private bool _tappedBeforeStart;

    protected override void Update()
    {
        NoteHowTheRunStarted();
        // A press on a button (the pause button) says nothing of how the player steers.
        if (Input.PointerPressed && !Input.PointerOverUi) steeredBy = SteerBy.Swipes;
        else if (Input.StickFlick != StickFlick.None) steeredBy = SteerBy.Stick;
        else if (SteeringKeys.Any(Input)) steeredBy = SteerBy.Buttons;
    }

    // A run started by a button (Enter, Space, the pad's A) rather than a tap tells of a player on
    // the keyboard or the pad; the start's press itself is taken by the run, so the start is watched.
    private void NoteHowTheRunStarted()
    {
        if (Game.gameState == GameState.Start)
        {
            _waitingForStart = true;
            _tappedBeforeStart |= Input.PointerPressed;
            return;
        }
        if (!_waitingForStart) return;
        _waitingForStart = false;
        if (!_tappedBeforeStart && !Input.PointerPressed) steeredBy = SteerBy.Buttons;
    }

    /// <summary>The bad bone's notice for the player's way of steering.</summary>
    public string BadBoneNotice => steeredBy switch
    {
        SteerBy.Swipes => SwipesSwapped,
        SteerBy.Stick => StickSwapped,
        _ => NothingSwapped,
    };
}
