using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>A countdown shown as the fill of the image on its object. Every timer shares one running flag.</summary>
public sealed class TimerScript : Behaviour
{
    public static bool timeStarted;

    public float timer = 1500f;
    private float percentage;
    private UiImage? _image;

    protected override void Start()
    {
        timeStarted = true;
        percentage = timer;
        _image = GameObject.GetComponent<UiImage>();
    }

    protected override void Update()
    {
        if (!timeStarted) return;
        timer -= Time.DeltaTime;
        Log.Info(timer.ToString(System.Globalization.CultureInfo.InvariantCulture));
        // A timer that started at 0 or below has no length to divide by: show it empty.
        if (_image is not null) _image.FillAmount = percentage > 0f ? timer / percentage : 0f;
        if (timer <= 0f) timeStarted = false;
    }

    /// <summary>The remaining time as minutes and seconds, "1:15" for 75.4 s.</summary>
    public string RemainingText
    {
        get
        {
            var minutes = MathF.Floor(timer / 60f);
            var seconds = MathF.Floor(timer - 60f * minutes);
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:0}:{1:00}", minutes, seconds);
        }
    }
}
