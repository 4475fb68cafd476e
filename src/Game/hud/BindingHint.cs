using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The tap-to-start hint names the player's own steering keys once any of them is rebound.</summary>
public sealed class BindingHint : Behaviour
{
    public UiText? label;

    protected override void Start()
    {
        if (label is null || Controls.SteeringIsDefault) return;
        label.Text = "Swipe, or use " + Controls.Name(GameAction.Left) + ", " + Controls.Name(GameAction.Right) + ", "
            + Controls.Name(GameAction.Jump) + ", " + Controls.Name(GameAction.Roll);
    }
}
