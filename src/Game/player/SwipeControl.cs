using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// Turns the primary pointer into the run's commands: the first touch starts the run, and a
/// touch that travels at least 20 pixels is a swipe up, left, right or down. On a desktop the
/// confirm keys start it too (see <see cref="Controls"/>), and on a pad A.
/// </summary>
public sealed class SwipeControl : Behaviour
{
    private const float MinimumSwipe = 20f;
    private static readonly string[] DirectionNames = ["Up", "Left", "Right", "Down"];

    public bool invertDirection;
    public Vector2 touchStartingPos;
    public Vector2 touchEndingPos;

    // Whether the touch now ending began in the live run: a press on the pause screen's resume
    // button ends after the run is live again, and from no start of its own it is no swipe.
    private bool _touchBegunLive;

    protected override void Start() => invertDirection = false;

    protected override void Update()
    {
        if (Input.PointerPressed) OnMouseDown1();
        else if (Input.PointerReleased) OnMouseUp1();
        if (!StartedByButton()) ReadStick();
    }

    /// <summary>Confirm (Enter, Space or the pad's A, unless rebound) starts the run as the first touch does.</summary>
    private bool StartedByButton()
    {
        if (Game.gameState != GameState.Start || !Controls.Pressed(Input, GameAction.Confirm)) return false;
        // The pad's A is also the jump: the press that starts the run must neither jump nor pause as well.
        Controls.Consume(Input, GameAction.Confirm);
        StartRun();
        return true;
    }

    /// <summary>A push of the stick is a swipe.</summary>
    private void ReadStick()
    {
        if (!LiveRun.Now) return;
        switch (Input.StickFlick)
        {
            case StickFlick.Up: Swiped(SwipeDirection.Up); break;
            case StickFlick.Left: Swiped(SwipeDirection.Left); break;
            case StickFlick.Right: Swiped(SwipeDirection.Right); break;
            case StickFlick.Down: Swiped(SwipeDirection.Down); break;
        }
    }

    public void OnMouseDown1()
    {
        if (Game.gameState == GameState.Start) StartRun();
        _touchBegunLive = LiveRun.Now;
        if (_touchBegunLive) touchStartingPos = Input.PointerPosition;
    }

    public void OnMouseUp1()
    {
        if (!LiveRun.Now || !_touchBegunLive) return;
        _touchBegunLive = false;
        touchEndingPos = Input.PointerPosition;
        var swipe = touchEndingPos - touchStartingPos;
        if (swipe.Length() < MinimumSwipe) return;
        var angle = AngleFromLeft(swipe);
        if (angle < 45f)
        {
            Swiped(SwipeDirection.Left);
        }
        else if (touchEndingPos.Y > touchStartingPos.Y)
        {
            Swiped(angle < 135f ? SwipeDirection.Up : SwipeDirection.Right);
        }
        else if (angle >= 135f)
        {
            Swiped(SwipeDirection.Right);
        }
        else if (angle >= 67.5f)
        {
            Swiped(SwipeDirection.Down);
        }
        else
        {
            // The narrow wedge between down and left is no command.
#pragma warning disable RS0030 // a failure line, written only when a swipe falls in the gap
            Log.Error(angle.ToString(System.Globalization.CultureInfo.InvariantCulture));
#pragma warning restore RS0030
        }
    }

    private static void StartRun()
    {
        GameManager.instance?.StartGame();
        PlayerScript.instance?.characterModelAnimator?.SetFloat(CharacterParameters.Speed, 0.5f);
    }

    /// <summary>Unsigned angle in degrees, 0 to 180, between the swipe and the left direction.</summary>
    public static float AngleFromLeft(Vector2 swipe)
    {
        var cos = Vector2.Dot(Vector2.Normalize(swipe), new Vector2(-1f, 0f));
        return MathF.Acos(Math.Clamp(cos, -1f, 1f)) * (180f / MathF.PI);
    }

    public void Swiped(SwipeDirection swipedDirection)
    {
        Log.Info(DirectionNames[(int)swipedDirection]);
        if (PlayerScript.instance is { } runner) Dispatch(swipedDirection, runner);
        Swiped_Chaser(swipedDirection);
    }

    public void Swiped_Chaser(SwipeDirection swipedDirection)
    {
        var chaser = ChaserScript.instance;
        if (chaser is null || chaser.GameObject.IsDestroyed) return;
        Dispatch(swipedDirection, chaser);
    }

    private void Dispatch(SwipeDirection direction, ISteerable target)
    {
        switch (direction)
        {
            case SwipeDirection.Up: target.UpSwiped(); break;
            case SwipeDirection.Down: target.DownSwiped(); break;
            case SwipeDirection.Left when invertDirection: target.RightSwiped(); break;
            case SwipeDirection.Left: target.LeftSwiped(); break;
            case SwipeDirection.Right when invertDirection: target.LeftSwiped(); break;
            default: target.RightSwiped(); break;
        }
    }
}
