using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The game-over screen without a mouse: Enter (or the pad's A or Start) plays again, Escape (or
/// B) goes to the main menu, each by pressing its button as a click would, so a covered or
/// hidden button does nothing.
/// </summary>
public sealed class GameOverKeys : Behaviour
{
    public UiButton? restartButton;
    public UiButton? menuButton;

    protected override void Update()
    {
        if (Game.gameState != GameState.GameOver) return;
        var input = Input;
        if (Controls.Pressed(input, GameAction.Confirm)) Press(restartButton);
        else if (Controls.Pressed(input, GameAction.Back)) Press(menuButton);
    }

    // Only a button a player could click now (an advert over it is modal and takes the keys first).
    private static void Press(UiButton? button)
    {
        if (button is { GameObject.ActiveInHierarchy: true }) button.Click();
    }
}
