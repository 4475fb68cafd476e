using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Quits the application when the back key (Escape) goes down.</summary>
// Named so on purpose, after the phone whose back key it served; on the desktop the back key is Escape.
public sealed class AndroidScript : Behaviour
{
    protected override void Update()
    {
        if (Input.GetKeyDown(Key.Escape)) GameServices.Device.Quit();
    }
}
