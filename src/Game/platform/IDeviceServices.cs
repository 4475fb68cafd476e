namespace LaneRunner.Game;

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDeviceServices
{
    /// <summary>One short default vibration.</summary>
    void Vibrate();

    /// <summary>Opens a link in the user's browser or mail program; only http, https and mailto are opened.</summary>
    bool OpenUrl(string url);

    void Quit();

    /// <summary>A short message shown over the game for a moment.</summary>
    void ShowToast(string message);

    string ApplicationIdentifier { get; }
    string Version { get; }
    string ProductName { get; }
    string Platform { get; }
}
