using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Saves numbered screenshots at four times the screen's resolution when the screenshot key (K unless rebound) goes down.</summary>
public sealed class CaptureScreen : Behaviour
{
    /// <summary>Where screenshots go; the application sets it to the data folder's screenshots folder.</summary>
    public static string Folder = "screenshots";

    public int num;

    protected override void Start() => num = Settings.GetInt(GameKeys.Screenshot, 1);

    protected override void Update()
    {
        if (!Controls.KeyPressed(Input, GameAction.Screenshot) || SettingsScreen.instance is { IsListening: true }) return;
#pragma warning disable RS0030 // once a screenshot, not each frame
        var name = "Screenshot" + num.ToString(System.Globalization.CultureInfo.InvariantCulture) + ".png";
#pragma warning restore RS0030
        num = Counters.Add(num, 1);
        var path = Path.Combine(Folder, name);
        if (World.ScreenCapture is { } capture) capture.Capture(path, 4);
        else Log.Warning($"No screen to capture for {name}.");
        Settings.SetInt(GameKeys.Screenshot, num);
    }
}
