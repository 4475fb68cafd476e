using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// A seeded stream of hostile input, one frame at a time: presses, releases and drags anywhere
/// (off the screen, far outside it, not even numbers), every key and pad button, stick pushes, and
/// clicks on every button name the scene has, shown or hidden. It never looks at what it does.
/// </summary>
public sealed class RandomInput(int seed)
{
    private static readonly Key[] Keys = Enum.GetValues<Key>();
    private static readonly PadButton[] PadButtons = Enum.GetValues<PadButton>();
    private static readonly float[] OddNumbers = [float.NaN, float.PositiveInfinity, float.NegativeInfinity, -1e9f, 1e9f, float.MaxValue, -0f];

    private readonly Random _random = new(seed);
    private readonly List<string> _buttonNames = new();
    private int _namesForLoad = -1;
    private bool _dragging;
    private int _dragFramesLeft;
    private Vector2 _dragAt;

    /// <summary>Feeds this frame's input; call once before each frame.</summary>
    public void Feed(World world)
    {
        if (_namesForLoad != world.Scenes.LoadCount) CollectButtonNames(world);
        var screen = world.ScreenSize;
        var roll = _random.NextDouble();
        if (_dragging)
        {
            _dragAt += new Vector2(Spread(60), Spread(60));
            world.Input.FeedPointerPosition(_dragAt);
            if (--_dragFramesLeft <= 0)
            {
                world.Input.FeedPointerUp(_dragAt);
                _dragging = false;
            }
        }
        else if (roll < 0.06)
        {
            // A drag over some frames: a swipe, or a hold that wanders.
            _dragAt = Point(screen);
            world.Input.FeedPointerDown(_dragAt);
            _dragging = true;
            _dragFramesLeft = 1 + _random.Next(12);
        }
        else if (roll < 0.08) world.Input.FeedPointerDown(Point(screen));
        else if (roll < 0.10) world.Input.FeedPointerUp(Point(screen));
        else if (roll < 0.11) world.Input.FeedPointerPosition(Point(screen));

        if (_random.NextDouble() < 0.08)
        {
            var key = Keys[_random.Next(Keys.Length)];
            world.Input.FeedKeyDown(key);
            // Mostly a tap within the frame; sometimes held over the next frames.
            if (_random.NextDouble() < 0.7) world.Input.FeedKeyUp(key);
        }
        if (_random.NextDouble() < 0.05) world.Input.FeedKeyUp(Keys[_random.Next(Keys.Length)]);
        if (_random.NextDouble() < 0.03)
        {
            var button = PadButtons[_random.Next(PadButtons.Length)];
            world.Input.FeedPadButtonDown(button);
            if (_random.NextDouble() < 0.7) world.Input.FeedPadButtonUp(button);
        }
        if (_random.NextDouble() < 0.02) world.Input.FeedLeftStick(_random.NextDouble() < 0.1 ? new Vector2(Odd(), Odd()) : new Vector2(Spread(1.2f), Spread(1.2f)));
        if (_buttonNames.Count > 0 && _random.NextDouble() < 0.03)
            world.Ui.Click(_buttonNames[_random.Next(_buttonNames.Count)]);
    }

    /// <summary>A frame time: mostly steady, sometimes fast, slow, stalled or nothing at all.</summary>
    public float FrameTime()
    {
        var roll = _random.NextDouble();
        return roll switch
        {
            < 0.90 => 1f / 60f,
            < 0.94 => 1f / 144f,
            < 0.97 => 1f / 30f,
            < 0.985 => 0f,
            < 0.995 => 0.5f,
            _ => 5f,
        };
    }

    public Random Random => _random;

    private void CollectButtonNames(World world)
    {
        _namesForLoad = world.Scenes.LoadCount;
        _buttonNames.Clear();
        var objects = world.Objects;
        for (var i = 0; i < objects.Count; i++)
            if (objects[i].GetComponent<UiButton>() is not null && !_buttonNames.Contains(objects[i].Name)) _buttonNames.Add(objects[i].Name);
        // Names no button has are clicked too.
        _buttonNames.Add("No Such Button");
        _buttonNames.Add("");
    }

    private Vector2 Point(Vector2 screen)
    {
        var roll = _random.NextDouble();
        if (roll < 0.8) return new Vector2((float)_random.NextDouble() * screen.X, (float)_random.NextDouble() * screen.Y);
        if (roll < 0.95) return new Vector2(((float)_random.NextDouble() * 1.6f - 0.3f) * screen.X, ((float)_random.NextDouble() * 1.6f - 0.3f) * screen.Y);
        return new Vector2(Odd(), Odd());
    }

    private float Spread(float size) => ((float)_random.NextDouble() * 2f - 1f) * size;

    private float Odd() => OddNumbers[_random.Next(OddNumbers.Length)];
}
