using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Quits the application when a back key (Escape, and a second key if bound) goes down.</summary>
// Named so on purpose, after the phone whose back key it served; on the desktop the back key is Escape.
public sealed class AndroidScript : Behaviour
{
    protected override void Update()
    {
        if (Controls.KeyPressed(Input, GameAction.Back)) GameServices.Device.Quit();
    }
}
