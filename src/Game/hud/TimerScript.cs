using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A countdown shown as the fill of the image on its object. Each timer runs and stops on its
/// own: one that runs out stops itself, never the others.
/// </summary>
public sealed class TimerScript : Behaviour
{
    /// <summary>This timer is counting down.</summary>
    public bool timeStarted;

    public float timer = 1500f;

    /// <summary>Write the remaining time to the log every frame (the HUD's own icons do not).</summary>
    public bool logsValue = true;

    private float percentage;
    private UiImage? _image;

    protected override void Start()
    {
        timeStarted = true;
        percentage = timer;
        _image = GameObject.GetComponent<UiImage>();
    }

    /// <summary>Starts the countdown again from <paramref name="seconds"/>, its new full length.</summary>
    public void Restart(float seconds)
    {
        timer = seconds;
        percentage = seconds;
        timeStarted = true;
        _image ??= GameObject.GetComponent<UiImage>();
        ShowFill();
    }

    protected override void Update()
    {
        if (!timeStarted) return;
        timer -= Time.DeltaTime;
#pragma warning disable RS0030 // the remaining time is the log line each frame asks for
        if (logsValue) Log.Info(timer.ToString(System.Globalization.CultureInfo.InvariantCulture));
#pragma warning restore RS0030
        ShowFill();
        if (timer <= 0f) timeStarted = false;
    }

    // A timer that started at 0 or below has no length to divide by: show it empty.
    private void ShowFill()
    {
        if (_image is not null) _image.FillAmount = percentage > 0f ? timer / percentage : 0f;
    }

    /// <summary>The remaining time as minutes and seconds, "1:15" for 75.4 s.</summary>
    public string RemainingText
    {
        get
        {
            var minutes = MathF.Floor(timer / 60f);
            var seconds = MathF.Floor(timer - 60f * minutes);
#pragma warning disable RS0030 // read by a label or a report when asked, not each frame
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
#pragma warning restore RS0030
        }
    }
}
