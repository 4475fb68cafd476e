using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Short labels for the sounds that carry meaning (a speed-up, a power-up starting and ending, the
/// crash), low in the middle of the screen, while the captions option is on. The newest two show,
/// each for <see cref="Seconds"/> of real time.
/// </summary>
public sealed class CaptionStrip : Behaviour
{
    public static CaptionStrip? instance => SingleInstance<CaptionStrip>.Current;

    public const double Seconds = 2.5;

    public const string SpeedUp = "[SPEED-UP CHIME]";
    public const string Crash = "[CRASH]";
    public static readonly string[] PowerStarts = ["[MAGNET HUM]", "[JETPACK ROAR]", "[BAD BONE BARK]"];
    public static readonly string[] PowerEnds = ["[MAGNET FADES]", "[JETPACK SPUTTERS OUT]", "[BAD BONE WEARS OFF]"];

    /// <summary>The strip's panel, shown while a caption lasts, and its two lines (older above).</summary>
    public GameObject? strip;
    public UiText? older;
    public UiText? newer;

    private double _olderUntil, _newerUntil;

    protected override void Awake() => SingleInstance<CaptionStrip>.Record(this);

    /// <summary>Captions a sound, when the option is on.</summary>
    public static void Say(string caption)
    {
        if (!AccessOptions.Captions || instance is not { } strip) return;
        strip.Show(caption);
    }

    private void Show(string caption)
    {
        var now = Time.UnscaledTime;
        if (older is not null && newer is not null && _newerUntil > now)
        {
            older.Text = newer.Text;
            _olderUntil = _newerUntil;
            older.GameObject.SetActive(true);
        }
        if (newer is not null)
        {
            newer.Text = caption;
            newer.GameObject.SetActive(true);
        }
        _newerUntil = now + Seconds;
        strip?.SetActive(true);
    }

    protected override void Update()
    {
        if (strip is not { ActiveSelf: true }) return;
        var now = Time.UnscaledTime;
        if (older is { GameObject.ActiveSelf: true } && now >= _olderUntil) older.GameObject.SetActive(false);
        if (now >= _newerUntil || !AccessOptions.Captions)
        {
            older?.GameObject.SetActive(false);
            strip.SetActive(false);
        }
    }
}
