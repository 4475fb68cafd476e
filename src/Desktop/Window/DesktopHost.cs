using System.Diagnostics;
using System.Numerics;
using LaneRunner.Desktop.Audio;
using LaneRunner.Desktop.Input;
using LaneRunner.Desktop.Rendering;
using LaneRunner.Desktop.Ui;
using LaneRunner.Engine;
using Raylib_cs;

namespace LaneRunner.Desktop.Window;

/// <summary>
/// The desktop window around a world: each frame it feeds input, steps the world, draws the 3D
/// scene with the main camera and then the interface. It is also the world's screen capture.
/// Only one host may be open at a time (Raylib has one window).
/// </summary>
public sealed class DesktopHost : IDisposable, IScreenCapture
{
    private readonly World _world;
    private readonly DesktopHostOptions _options;
    // Made at the first drawing of the world: the first frame shows only the interface.
    private SceneRenderer? _scene;
    private readonly UiRenderer _ui;
    private readonly InputPump _input = new();
    private RaylibAudioSink? _audio;
    private readonly FrameCapture _capture = new();
    private readonly ScaledSceneTarget _scaled = new();
    private readonly RenderScaleGovernor _governor = new();
    private int _renderScaleChosen = 100;
    private readonly Action<Vector2> _drawCapture;
    private bool _disposed;

    /// <summary>Opens the window. Throws <see cref="InvalidOperationException"/> when there is no display or no window opens.</summary>
    public DesktopHost(World world, DesktopHostOptions options)
    {
        if (!HasDisplay()) throw new InvalidOperationException(NoDisplayMessage);
        _world = world;
        _options = options;
        if (!Raylib.IsWindowReady()) OpenWindow(options);
        try
        {
            _ui = new UiRenderer(world.Log);
        }
        catch
        {
            Raylib.CloseWindow();
            throw;
        }
        // A screenshot is drawn afresh at its own size, never through the window's kept layer.
        _drawCapture = target => DrawInto(target, toWindow: false);
        world.ScreenCapture = this;
        world.ScreenSize = RenderSize();
        // The world asks for the window from now on; what it asks first is what the host was given.
        world.Display.FullScreen = options.FullScreen;
        world.Display.FrameRateCap = options.TargetFps;
        world.Display.VSync = options.VSync;
    }

    /// <summary>Percent of the window's pixels the world was drawn at in the last frame (the interface is always at 100).</summary>
    public int RenderScaleDrawn { get; private set; } = 100;

    /// <summary>Frames stepped but not drawn because the window was minimised.</summary>
    public int UndrawnFrames { get; private set; }

    /// <summary>
    /// Opens the window alone, before there is a world, so the game can be made on another thread
    /// meanwhile; the host made next takes it over. Throws when no window opens.
    /// </summary>
    public static void OpenWindow(DesktopHostOptions options)
    {
        if (!HasDisplay()) throw new InvalidOperationException(NoDisplayMessage);
        var flags = (ConfigFlags)0;
        if (options.Resizable) flags |= ConfigFlags.ResizableWindow;
        if (options.VSync) flags |= ConfigFlags.VSyncHint;
        if (options.Msaa) flags |= ConfigFlags.Msaa4xHint;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(flags);
        Raylib.InitWindow(Math.Max(64, options.Width), Math.Max(64, options.Height), options.Title);
        if (!Raylib.IsWindowReady()) throw new InvalidOperationException("The window could not be opened: the graphics driver refused it.");
        // Escape belongs to the game (pause, back), not to closing the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        if (options.FullScreen) Raylib.ToggleBorderlessWindowed();
    }

    /// <summary>Closes a window opened by <see cref="OpenWindow"/> that no host took over.</summary>
    public static void CloseUnusedWindow()
    {
        if (Raylib.IsWindowReady()) Raylib.CloseWindow();
    }

    /// <summary>What to tell a player whose machine has no display.</summary>
    public const string NoDisplayMessage = DisplayCheck.NoDisplayMessage;

    /// <summary>True when a window can be opened here; false on Linux without DISPLAY or WAYLAND_DISPLAY.</summary>
    public static bool HasDisplay() => DisplayCheck.HasDisplay();

    /// <summary>
    /// Runs frames until the window closes, the world asks to quit, or <paramref name="beforeStep"/>
    /// returns false. <paramref name="beforeStep"/> gets the real seconds since the last frame
    /// after input is fed and before the world steps; <paramref name="afterFrame"/> runs after
    /// each shown frame.
    /// </summary>
    public DesktopRunStats Run(Func<float, bool> beforeStep, Action? afterFrame = null)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        var frequency = (double)Stopwatch.Frequency;
        var frameTicks = 0L;
        var displayVersion = -1;
        var startTicks = Stopwatch.GetTimestamp();
        var lastTicks = startTicks;
        var first = true;
        var deadline = startTicks;
        long updateTicks = 0, drawTicks = 0, drawCalls = 0, meshDrawCalls = 0, triangles = 0;
        var frames = 0;
        var maxDrawCalls = 0;

        while (!Raylib.WindowShouldClose() && !_world.QuitRequested)
        {
            var frameStart = Stopwatch.GetTimestamp();
            var realDt = first ? 1f / Math.Max(30, _options.TargetFps > 0 ? _options.TargetFps : 60) : (float)((frameStart - lastTicks) / frequency);
            lastTicks = frameStart;
            first = false;

            if (_world.Display.Version != displayVersion)
            {
                displayVersion = _world.Display.Version;
                frameTicks = ApplyDisplay(frequency);
            }
            var size = RenderSize();
            _input.Poll(_world.Input, size);
            _world.Focus.Feed(Raylib.IsWindowFocused(), Raylib.IsWindowMinimized());
            _world.ScreenSize = size;

            if (!beforeStep(realDt)) break;
            _world.Step(realDt);
            _audio?.Update();
            var updated = Stopwatch.GetTimestamp();

            if (_world.Focus.Minimised)
            {
                // Nothing of a minimised window can be seen: draw nothing, read the window's
                // events and give the machine back until it returns.
                UndrawnFrames++;
                Raylib.PollInputEvents();
                afterFrame?.Invoke();
                Thread.Sleep(50);
                continue;
            }

            if (_capture.Pending) _capture.Take(size, _drawCapture, _world.Log);
            Raylib.BeginDrawing();
            // The first frame shows the interface over the sky at once; the world's meshes are
            // merged and uploaded for the next one, a frame later.
            var interfaceOnly = frames == 0;
            if (interfaceOnly) DrawInterfaceOnly(size);
            else DrawInto(size, toWindow: true);
            Raylib.EndDrawing();
            var drawn = Stopwatch.GetTimestamp();

            frames++;
            updateTicks += updated - frameStart;
            drawTicks += drawn - updated;
            // The first frame draws no world (a screenshot taken in it draws one of its own, off the screen).
            var sceneCalls = interfaceOnly ? 0 : _scene?.DrawCalls ?? 0;
            // A world drawn at a render scale costs one more: its stretch over the window.
            if (!interfaceOnly && RenderScaleDrawn < 100) sceneCalls++;
            var calls = sceneCalls + _ui.DrawCalls;
            drawCalls += calls;
            meshDrawCalls += sceneCalls;
            if (!interfaceOnly) triangles += _scene?.Triangles ?? 0;
            if (calls > maxDrawCalls) maxDrawCalls = calls;

            if (_renderScaleChosen == DisplaySettings.AutoRenderScale)
                _governor.Feed(realDt, (drawn - frameStart) / frequency, _world.Display.FrameRateCap);

            afterFrame?.Invoke();
            // The sound device opens behind the first frame, so a player sees the game sooner; loops already playing move to it.
            if (frames == 1 && _options.Audio) _audio = RaylibAudioSink.Attach(_world);
            if (frameTicks > 0)
            {
                // Keep to the frame rate on average; after a long stall start counting afresh.
                deadline += frameTicks;
                var now = Stopwatch.GetTimestamp();
                if (now - deadline > frameTicks) deadline = now;
                WaitUntil(deadline, frequency);
            }
        }

        var seconds = (Stopwatch.GetTimestamp() - startTicks) / frequency;
        var f = Math.Max(1, frames);
        return new DesktopRunStats(
            frames,
            seconds,
            seconds > 0 ? frames / seconds : 0,
            updateTicks * 1000.0 / frequency / f,
            drawTicks * 1000.0 / frequency / f,
            drawCalls / (double)f,
            meshDrawCalls / (double)f,
            maxDrawCalls,
            _scene?.StaticRebuilds ?? 0,
            triangles / (double)f);
    }

    /// <summary>Saves the next drawn frame as PNG at <paramref name="superSize"/> times the window's resolution.</summary>
    public void Capture(string path, int superSize = 1) => _capture.Request(path, superSize);

    private void DrawInterfaceOnly(Vector2 target)
    {
        SceneRenderer.ClearOnly(_world);
        _ui.Draw(_world, target);
    }

    private void DrawInto(Vector2 target, bool toWindow)
    {
        // Beneath a full-screen advert nothing of the scene shows, so it is not drawn.
        if (_world.Ui.ScreenCover is { } cover) Scene.DrawNothing(cover.CoverColor);
        else if (!toWindow || !DrawScaled(target)) Scene.Draw(_world, (int)target.X, (int)target.Y, toWindow);
        _ui.Draw(_world, target);
    }

    /// <summary>
    /// Draws the world at the render scale into its own picture and stretches that over the window;
    /// false (nothing drawn) at full scale or where the driver has no off-screen targets. A
    /// screenshot is always drawn at full scale.
    /// </summary>
    private bool DrawScaled(Vector2 target)
    {
        var percent = _renderScaleChosen == DisplaySettings.AutoRenderScale ? _governor.Current : _renderScaleChosen;
        RenderScaleDrawn = percent;
        if (percent >= 100) return false;
        var (width, height) = ScaledSceneTarget.SizeFor(target, percent);
        if (!_scaled.Ensure(width, height))
        {
            RenderScaleDrawn = 100;
            return false;
        }
        _scaled.Begin();
        Scene.Draw(_world, width, height, toWindow: true, _scaled.FramebufferId);
        _scaled.End();
        _scaled.Present(target);
        return true;
    }

    private static Vector2 RenderSize() => new(Math.Max(1, Raylib.GetRenderWidth()), Math.Max(1, Raylib.GetRenderHeight()));

    /// <summary>Brings the window to what the world asks for; returns the ticks of one frame at the cap (0: none).</summary>
    private long ApplyDisplay(double frequency)
    {
        var display = _world.Display;
        // Borderless windowed: true full screen leaves Raylib's screen size stale.
        if (display.FullScreen != Raylib.IsWindowState(ConfigFlags.BorderlessWindowMode)) Raylib.ToggleBorderlessWindowed();
        if (display.VSync != Raylib.IsWindowState(ConfigFlags.VSyncHint))
        {
            if (display.VSync) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        // Automatic starts again from full scale whenever the player chooses it.
        if (display.RenderScale == DisplaySettings.AutoRenderScale && _renderScaleChosen != DisplaySettings.AutoRenderScale) _governor.Reset();
        _renderScaleChosen = display.RenderScale;
        return display.FrameRateCap > 0 ? (long)(frequency / display.FrameRateCap) : 0L;
    }

    private static void WaitUntil(long deadline, double frequency)
    {
        while (true)
        {
            var remaining = (deadline - Stopwatch.GetTimestamp()) / frequency;
            if (remaining <= 0) return;
            // Sleep most of the way; spin the last stretch, where sleeping overshoots.
            if (remaining > 0.002) Thread.Sleep(TimeSpan.FromSeconds(remaining - 0.0015));
            else Thread.SpinWait(64);
        }
    }

    /// <summary>Uploads the meshes a run may show, ahead of their first drawing.</summary>
    public void Preload(IEnumerable<Engine.Mesh> meshes) => Scene.Preload(meshes);

    /// <summary>Loads the sounds a run may play on the device, ahead of their first playing (nothing without a device).</summary>
    public void Preload(IEnumerable<SoundClip> clips) => _audio?.Preload(clips);

    // A multisampled window cannot take a copy of a plain off-screen layer.
    private SceneRenderer Scene => _scene ??= new SceneRenderer(keepStillLayer: !_options.Msaa);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        if (ReferenceEquals(_world.ScreenCapture, this)) _world.ScreenCapture = null;
        if (_audio is not null)
        {
            if (ReferenceEquals(_world.Audio.Sink, _audio)) _world.Audio.Sink = new SilentAudioSink();
            _audio.Dispose();
        }
        _ui.Dispose();
        _scaled.Dispose();
        _scene?.Dispose();
        Raylib.CloseWindow();
    }
}
