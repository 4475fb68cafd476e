using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A short notice that comes up each time it is asked (a power-up taken, a speed-up) and goes
/// by itself a little later, with a sound if it has one.
/// </summary>
public sealed class FlashNotice : Behaviour
{
    public UiText? label;
    public AudioSource? sound;
    public float seconds = 1.4f;

    private double _hideAt;

    /// <summary>Shows <paramref name="text"/> for <see cref="seconds"/> of real time, restarting the time if it is up already.</summary>
    public void Show(string text)
    {
        if (label is not null) label.Text = text;
        sound?.Play();
        _hideAt = Time.UnscaledTime + seconds;
        GameObject.SetActive(true);
    }

    protected override void Update()
    {
        if (Time.UnscaledTime >= _hideAt) GameObject.SetActive(false);
    }
}
