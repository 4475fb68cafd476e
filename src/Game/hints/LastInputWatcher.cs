using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Keeps <see cref="ActionNames.lastDevice"/> on the input the player used last.</summary>
public sealed class LastInputWatcher : Behaviour
{
    protected override void Update()
    {
        if (ActionNames.DeviceOf(Input) is { } device) ActionNames.lastDevice = device;
    }
}
