/*
 * Checks small scene behaviours in a bare World, from key and pointer input to their effect:
 * captured screenshots, a delayed call by name, a quit request, objects removed or kept across
 * scene loads. Class-wide game state is reset before and after each test, and the device services
 * are bound to the test's own world. Tests fill settings and fields first, take one step so the
 * behaviours start, then feed input and step again.
 */
using System.Numerics;
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The small behaviours designers put on scene objects.</summary>
public sealed class UtilityBehaviourTests : IDisposable
{
    private readonly World _world = new();

    public UtilityBehaviourTests()
    {
        GameStatics.Reset();
        GameServices.Device = new LocalDeviceServices(_world);
    }

    public void Dispose() => GameStatics.Reset();

    /// <summary>
    /// Records each request and writes nothing, so a test can read back the names and sizes asked
    /// for.
    /// </summary>
    private sealed class FakeCapture : IScreenCapture
    {
        public readonly List<(string Path, int SuperSize)> Captures = new();
        public void Capture(string path, int superSize = 1) => Captures.Add((path, superSize));
    }

    /// <summary>A target whose method is called by name.</summary>
    private sealed class Target : Behaviour
    {
        public int Calls;
        public void Open() => Calls++;
    }

    private void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++) _world.Step(1f / 60f);
    }

    /// <summary>
    /// Down and up are both fed before the same step, so the behaviour must catch a press that
    /// lasts less than a frame.
    /// </summary>
    private void PressKey(Key key)
    {
        _world.Input.FeedKeyDown(key);
        _world.Input.FeedKeyUp(key);
        Step();
    }

    [Fact]
    public void Screenshots_are_numbered_from_1_at_four_times_the_resolution_and_the_next_number_is_stored()
    {
        var capture = new FakeCapture();
        _world.ScreenCapture = capture;
        _world.CreateObject("Shots").AddComponent<CaptureScreen>();
        Step();
        PressKey(Key.K);
        PressKey(Key.K);
        Assert.Equal(["Screenshot1.png", "Screenshot2.png"], capture.Captures.Select(c => Path.GetFileName(c.Path)));
        Assert.All(capture.Captures, c => Assert.Equal(4, c.SuperSize));
        // The setting holds the next number to use, so after shots 1 and 2 it reads 3.
        Assert.Equal(3, _world.Settings.GetInt("Screenshot"));
    }

    [Fact]
    public void Screenshot_numbering_goes_on_from_the_stored_number()
    {
        var capture = new FakeCapture();
        _world.ScreenCapture = capture;
        _world.Settings.SetInt("Screenshot", 41);
        _world.CreateObject("Shots").AddComponent<CaptureScreen>();
        Step();
        PressKey(Key.K);
        Assert.Equal("Screenshot41.png", Path.GetFileName(capture.Captures.Single().Path));
        Assert.Equal(42, _world.Settings.GetInt("Screenshot"));
    }

    [Fact]
    public void The_screenshot_counter_stops_at_the_32_bit_limit_instead_of_wrapping()
    {
        var capture = new FakeCapture();
        _world.ScreenCapture = capture;
        _world.Settings.SetInt("Screenshot", int.MaxValue - 1);
        _world.CreateObject("Shots").AddComponent<CaptureScreen>();
        Step();
        PressKey(Key.K);
        PressKey(Key.K);
        PressKey(Key.K);
        // The first press takes 2147483646 and moves the stored number to int.MaxValue. The later
        // presses both use that number, where adding 1 would wrap to a negative one.
        Assert.Equal(["Screenshot2147483646.png", "Screenshot2147483647.png", "Screenshot2147483647.png"],
            capture.Captures.Select(c => Path.GetFileName(c.Path)));
        Assert.Equal(int.MaxValue, _world.Settings.GetInt("Screenshot"));
    }

    /// <summary>
    /// The button's box lies 20 units in front of the main camera, so a press at the screen centre
    /// hits it. scriptToCall and soundOnClick are left unset, for each test to wire the parts it is
    /// about.
    /// </summary>
    private (MyButtonScript Button, Target Target, AudioSource Sound) PressableButton()
    {
        var cam = _world.CreateObject("Main Camera");
        cam.Tag = Camera.MainCameraTag;
        cam.AddComponent<Camera>();
        var button = _world.CreateObject("3D Button");
        button.Transform.Position = new Vector3(0, 0, 20);
        button.AddComponent<BoxCollider>().Size = new Vector3(4, 4, 1);
        var script = button.AddComponent<MyButtonScript>();
        var target = _world.CreateObject("Target").AddComponent<Target>();
        var sound = _world.CreateObject("Click").AddComponent<AudioSource>();
        sound.Clip = new SoundClip("click", new float[100]);
        script.methodToInvoke = "Open";
        return (script, target, sound);
    }

    private void PressCentre()
    {
        _world.Input.FeedPointerDown(new Vector2(640, 360));
        Step();
        _world.Input.FeedPointerUp(new Vector2(640, 360));
        Step();
    }

    [Fact]
    public void A_pressed_3d_button_plays_its_sound_and_calls_the_method_by_name_0_2_s_later()
    {
        var (button, target, sound) = PressableButton();
        button.scriptToCall = target;
        button.soundOnClick = sound;
        Step();
        PressCentre();
        Assert.Equal(1, sound.PlayCount);
        Assert.Equal(0, target.Calls);
        // PressCentre took two frames, too few for the call; 12 more at 1/60 s add the full 0.2 s.
        for (var i = 0; i < 12; i++) Step();
        Assert.Equal(1, target.Calls);
    }

    [Fact]
    public void A_3d_button_without_a_target_does_nothing_even_with_a_sound()
    {
        var (button, target, sound) = PressableButton();
        button.soundOnClick = sound;
        Step();
        PressCentre();
        Step(20);
        // A missing target stops the press before the sound is played. The 20 frames, a third of a
        // second, outlast the 0.2 s delay, so a late call would be seen.
        Assert.Equal(0, sound.PlayCount);
        Assert.Equal(0, target.Calls);
    }

    [Fact]
    public void A_3d_button_without_a_sound_still_makes_the_call()
    {
        var (button, target, _) = PressableButton();
        button.scriptToCall = target;
        Step();
        PressCentre();
        Step(20);
        Assert.Equal(1, target.Calls);
    }

    [Fact]
    public void The_back_key_quits_where_the_scene_carries_the_behaviour()
    {
        // This first press has no behaviour to answer it, which shows that the later quit comes
        // from AndroidScript and not from the world itself.
        Step();
        PressKey(Key.Escape);
        Assert.False(_world.QuitRequested);
        _world.CreateObject("Back").AddComponent<AndroidScript>();
        Step();
        PressKey(Key.Escape);
        Assert.True(_world.QuitRequested);
    }

    [Fact]
    public void Destroy_on_start_removes_its_object_and_do_not_destroy_keeps_its_object_across_loads()
    {
        _world.Scenes.Add(new SceneDefinition("A", w =>
        {
            w.CreateObject("Doomed").AddComponent<DestroyOnStart>();
            w.CreateObject("Keeper").AddComponent<DoNotDistroy>();
        }));
        // Scene B is empty, so a Keeper found after the load must have come over from A.
        _world.Scenes.Add(new SceneDefinition("B", _ => { }));
        _world.Scenes.LoadNow(0);
        Step();
        // Searching inactive objects as well tells removal from merely being switched off.
        Assert.Null(_world.FindIncludingInactive("Doomed"));
        _world.Scenes.LoadScene("B");
        Step();
        Assert.Equal("B", _world.Scenes.ActiveSceneName);
        Assert.NotNull(_world.Find("Keeper"));
    }
}
