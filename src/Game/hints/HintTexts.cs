namespace LaneRunner.Game;

/// <summary>The hints' words: a heading and the line naming the player's own input, made for every device at once.</summary>
public static class HintTexts
{
    public static readonly string[] Headings =
    [
        "TRAIN AHEAD: CHANGE LANE",
        "LOW BARRIER: JUMP OVER IT",
        "HIGH BARRIER: ROLL UNDER IT",
        "POWER-UP!",
        "NEED A BREAK?",
    ];

    /// <summary>What each power-up does, by <see cref="PowerKind"/>, for the power-up hint.</summary>
    public static readonly string[] PowerUps =
    [
        "The magnet pulls every coin near you in for 7 s",
        "The jetpack flies you over everything for 7 s",
        "The bad bone swaps left and right for 7 s",
    ];

    /// <summary>The input lines, by device then hint (the power-up's comes from <see cref="PowerUps"/>).</summary>
    public static string[][] Lines()
    {
        var lines = new string[Enum.GetValues<InputDevice>().Length][];
        foreach (var device in Enum.GetValues<InputDevice>())
        {
            string Name(GameAction a) => ActionNames.DisplayName(a, device);
            lines[(int)device] =
            [
                Name(GameAction.Left) + "   or   " + Name(GameAction.Right),
                Name(GameAction.Jump),
                Name(GameAction.Roll),
                "",
                Name(GameAction.Pause) + " pauses the run",
            ];
        }
        return lines;
    }
}
