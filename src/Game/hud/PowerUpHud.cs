using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Makes each power-up plain to see: a notice the moment it is taken, and while it lasts an
/// icon whose ring empties as its time runs out, with the seconds left.
/// </summary>
public sealed class PowerUpHud : Behaviour
{
    public static PowerUpHud? instance => SingleInstance<PowerUpHud>.Current;

    /// <summary>What the notice says for each kind, in <see cref="PowerKind"/> order; the bad bone's says what it swaps (see <see cref="SteeringHabit"/>).</summary>
    public static readonly string[] Announcements = ["MAGNET!", "JETPACK!", SteeringHabit.NothingSwapped];

    /// <summary>The icons in <see cref="PowerKind"/> order, each with its ring's timer and its seconds label.</summary>
    public GameObject[] icons = [];
    public TimerScript[] timers = [];
    public UiText[] secondsLeft = [];
    public FlashNotice? notice;
    public SteeringHabit? steering;

    protected override void Awake() => SingleInstance<PowerUpHud>.Record(this);

    /// <summary>Power-ups taken in this scene so far.</summary>
    public int Taken { get; private set; }

    public void Started(PowerKind kind, float seconds)
    {
        Taken++;
        var i = (int)kind;
        notice?.Show(kind == PowerKind.BadBone && steering is not null ? steering.BadBoneNotice : Announcements[i]);
        CaptionStrip.Say(CaptionStrip.PowerStarts[i]);
        if (i >= icons.Length) return;
        icons[i].SetActive(true);
        timers[i].Restart(seconds);
        Show(i);
    }

    public void Ended(PowerKind kind)
    {
        var i = (int)kind;
        CaptionStrip.Say(CaptionStrip.PowerEnds[i]);
        if (i < icons.Length) icons[i].SetActive(false);
    }

    protected override void LateUpdate()
    {
        for (var i = 0; i < icons.Length; i++)
            if (icons[i].ActiveSelf) Show(i);
    }

    private void Show(int i)
    {
        secondsLeft[i].SetNumber(Math.Max(0, (int)MathF.Ceiling(timers[i].timer)));
    }
}
