/*
 * Checks what the HUD shows for power-ups and speed-ups by switching them on directly in a running
 * game and reading the notice, icons and timers afterwards. The second class covers the bad bone's
 * wording, which depends on how the player has been steering: it starts a run, steers in the given
 * ways, enables the bad bone and reads the notice. Both work through static HUD and power manager
 * instances that exist once gameplay has started.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>A power-up is plain to see: a notice as it is taken, and an icon with the time left while it lasts; speed-ups are marked too.</summary>
public sealed class PowerUpHudTests : IDisposable
{
    private readonly GameHarness _game;

    public PowerUpHudTests()
    {
        _game = new GameHarness().StartGameplay();
        _game.Tap();
        _game.Step(10);
    }

    public void Dispose() => _game.Dispose();

    private static PowerUpHud Hud => PowerUpHud.instance!;
    private static PlayerPowerManager Powers => PlayerPowerManager.instance!;

    public static TheoryData<PowerKind> Kinds() => [PowerKind.Magnet, PowerKind.Jetpack, PowerKind.BadBone];

    private static void Enable(PowerKind kind)
    {
        switch (kind)
        {
            case PowerKind.Magnet: Powers.EnableMagnet(); break;
            case PowerKind.Jetpack: Powers.EnableJetPack(); break;
            default: Powers.EnableBadBone(); break;
        }
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_power_up_is_announced_and_its_icon_counts_down_its_time(PowerKind kind)
    {
        // The enum value doubles as the index into the HUD's announcements, icons, timers and
        // seconds, so their order must match PowerKind.
        var i = (int)kind;
        // Taken as a baseline, so that the check below sees just the one play this power-up adds.
        var plays = Hud.notice!.sound!.PlayCount;
        Enable(kind);
        _game.Step();
        Assert.True(Hud.notice.GameObject.ActiveSelf);
        // The run was started with a tap, so the bad bone names the swipes it swaps.
        Assert.Equal(kind == PowerKind.BadBone ? SteeringHabit.SwipesSwapped : PowerUpHud.Announcements[i], Hud.notice.label!.Text);
        Assert.Equal(plays + 1, Hud.notice.sound.PlayCount);
        Assert.True(Hud.icons[i].ActiveSelf);
        Assert.Equal("7", Hud.secondsLeft[i].Text);

        _game.Run(3.0);
        Assert.Equal("4", Hud.secondsLeft[i].Text);
        var ring = Hud.timers[i].GameObject.GetComponent<UiImage>()!;
        // With just under 4 of 7 seconds left the ring is filled to about 4 / 7 = 0.57.
        Assert.InRange(ring.FillAmount, 0.55f, 0.6f);
        Assert.False(Hud.notice.GameObject.ActiveSelf);

        // Taken again: the full time again.
        Enable(kind);
        _game.Step();
        // Taking it again resets the time to 7 rather than adding to the 4 seconds that were left,
        // which would give 11.
        Assert.Equal("7", Hud.secondsLeft[i].Text);
        _game.Run(7.1);
        Assert.False(Hud.icons[i].ActiveSelf);
    }

    [Fact]
    public void A_speed_up_is_marked_with_a_banner_and_a_sound()
    {
        var notice = GamePlayGUI.instance!.speedUpNotice!;
        var runner = _game.Runner.Transform;
        // Moving the runner far down the track reaches the speed-up without playing the whole
        // distance; one step is then enough for the time scale to become 1.1.
        runner.Position = runner.Position with { Z = 2203f };
        _game.Step();
        Assert.Equal(1.1f, _game.World.Time.TimeScale);
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.Equal("SPEED UP!", notice.label!.Text);
        Assert.Equal(1, notice.sound!.PlayCount);
        // The runner is still beyond the speed-up point in these frames, so a sound played on
        // position alone would repeat.
        _game.Step(5);
        Assert.Equal(1, notice.sound.PlayCount);
    }
}

/// <summary>The bad bone's notice tells each player what it does to their own steering.</summary>
public sealed class BadBoneNoticeTests : IDisposable
{
    private readonly GameHarness _game = new GameHarness().StartGameplay();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The first word is the steering given and the second the notice expected. With two ways the
    /// latest one decides: "keys then swipe" names swipes, while "stick then dpad" falls back to
    /// the plain notice. The empty case has only the starting tap to go by, and that counts as
    /// swiping.
    /// </summary>
    public static TheoryData<string, string> Steering() => new()
    {
        { "", "SWIPES SWAPPED!" },
        { "enter", "BAD BONE!" },
        { "swipe", "SWIPES SWAPPED!" },
        { "stick", "STICK SWAPPED!" },
        { "keys", "BAD BONE!" },
        { "dpad", "BAD BONE!" },
        { "keys then swipe", "SWIPES SWAPPED!" },
        { "stick then dpad", "BAD BONE!" },
    };

    [Theory]
    [MemberData(nameof(Steering))]
    public void The_notice_names_only_what_is_swapped(string steering, string notice)
    {
        // The run starts with a tap, or with Enter on the keyboard.
        if (steering == "enter") _game.Key(Key.Enter);
        else _game.Tap();
        _game.Run(0.5);
        // The empty case yields no entries and so steers nothing; "keys then swipe" yields "keys"
        // and "swipe" in that order.
        foreach (var way in steering.Split(" then ", StringSplitOptions.RemoveEmptyEntries))
        {
            // Enter was already pressed to start the run, and Steer would treat the word as the
            // d-pad.
            if (way == "enter") continue;
            Steer(way);
            _game.Run(0.5);
        }
        PlayerPowerManager.instance!.EnableBadBone();
        _game.Step();
        Assert.Equal(notice, PowerUpHud.instance!.notice!.label!.Text);
        // The words fit on the banner's backing.
        var label = PowerUpHud.instance.notice.label;
        var canvas = _game.World.Find("HUD Canvas")!.GetComponent<UiCanvas>()!.SizeFor(_game.World.ScreenSize);
        var backing = PowerUpHud.instance.notice.GameObject.GetComponent<UiRect>()!.RectIn(canvas);
        var ink = ScreenLayout.InkOf(label.Text, label, label.GameObject.GetComponent<UiRect>()!.RectIn(canvas));
        // X is the left edge and Z the width, so this holds the text between the backing's left
        // and right edges.
        Assert.True(ink.X >= backing.X && ink.X + ink.Z <= backing.X + backing.Z, $"{ink} runs past {backing}");
        Assert.DoesNotContain("LEFT IS RIGHT", PowerUpHud.instance.notice.label.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// Gives one steering command to the left. A word without a case of its own is played as the
    /// d-pad, so a new way needs its own case here.
    /// </summary>
    private void Steer(string way)
    {
        var input = _game.World.Input;
        switch (way)
        {
            case "swipe": _game.Swipe(new System.Numerics.Vector2(640, 360), new System.Numerics.Vector2(540, 360)); break;
            case "stick":
                input.FeedLeftStick(new System.Numerics.Vector2(-0.9f, 0f));
                _game.Step();
                // The stick is centred again so that it does not stay pushed into the next
                // command; the step at the end lets the game read the release.
                input.FeedLeftStick(System.Numerics.Vector2.Zero);
                break;
            case "keys": _game.Key(Key.Left); break;
            default:
                input.FeedPadButtonDown(PadButton.DpadLeft);
                _game.Step();
                input.FeedPadButtonUp(PadButton.DpadLeft);
                break;
        }
        _game.Step();
    }
}
