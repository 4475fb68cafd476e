using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>The device toast: its message on a small strip for a few seconds of real time.</summary>
public sealed class ToastScreen : Behaviour
{
    public LocalDeviceServices? device;
    public GameObject? toast;
    public UiText? message;

    protected override void Update()
    {
        if (device is null || toast is null) return;
        var shown = device.Toast is not null && Time.UnscaledTime < device.ToastUntil;
        if (shown && message is not null && !ReferenceEquals(message.Text, device.Toast)) message.Text = device.Toast!;
        if (toast.ActiveSelf != shown) toast.SetActive(shown);
    }
}
