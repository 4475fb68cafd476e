namespace LaneRunner.Game;

/// <summary>
/// The run's events, raised by the game's own classes at the moment things happen, heard by
/// what the game adds on top of a run (records, goals, hints...) without being written into
/// those classes. Listeners are added once (at start-up or when their object is made) and kept
/// in a fixed array: raising walks it and allocates nothing.
/// </summary>
/// <remarks>
/// Every event carries the run's distance and coins, read from the HUD when it is raised.
/// The source also keeps the coins at the start of a jetpack flight, so the flight's end can
/// say how many it brought. <see cref="RunEventKind.RunEnded"/> comes once per run: the scene's
/// first leave after a crash or from the pause; a later leave of the same scene adds nothing.
/// </remarks>
public static class RunEvents
{
    /// <summary>How many listeners may be added at once: a handful of features, with room to spare.</summary>
    public const int Capacity = 16;

    private static readonly IRunListener?[] Listeners = new IRunListener?[Capacity];
    private static int _count;
    private static int _coinsAtLiftOff = -1;
    private static bool _ended;
    private static bool _started;

    /// <summary>Adds a listener; adding one already added does nothing.</summary>
    /// <exception cref="InvalidOperationException">More than <see cref="Capacity"/> listeners.</exception>
    public static void Add(IRunListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        for (var i = 0; i < _count; i++)
            if (ReferenceEquals(Listeners[i], listener)) return;
        if (_count == Capacity) throw new InvalidOperationException($"More than {Capacity} run listeners.");
        Listeners[_count++] = listener;
    }

    /// <summary>Removes a listener; one never added is ignored.</summary>
    public static void Remove(IRunListener listener)
    {
        for (var i = 0; i < _count; i++)
        {
            if (!ReferenceEquals(Listeners[i], listener)) continue;
            Array.Copy(Listeners, i + 1, Listeners, i, _count - i - 1);
            Listeners[--_count] = null;
            return;
        }
    }

    /// <summary>True between <see cref="RunEventKind.RunStarted"/> and <see cref="RunEventKind.RunEnded"/>.</summary>
    public static bool RunUnderway => _started && !_ended;

    /// <summary>Raises <paramref name="kind"/> with <paramref name="value"/> to every listener, in the order they were added.</summary>
    public static void Raise(RunEventKind kind, int value = 0)
    {
        switch (kind)
        {
            case RunEventKind.RunReady:
                _started = false;
                _ended = false;
                _coinsAtLiftOff = -1;
                break;
            case RunEventKind.RunStarted:
                if (_started) return;
                _started = true;
                break;
            case RunEventKind.PowerUpTaken when value == (int)PowerKind.Jetpack:
                // A second jetpack mid-flight lengthens the same flight.
                if (_coinsAtLiftOff < 0) _coinsAtLiftOff = Coins;
                break;
            case RunEventKind.JetpackFlightEnded:
                if (_coinsAtLiftOff < 0) return;
                value = Coins - _coinsAtLiftOff;
                _coinsAtLiftOff = -1;
                break;
            case RunEventKind.RunEnded:
                if (!_started || _ended) return;
                _ended = true;
                break;
        }
        var e = new RunEvent(kind, value, Distance, Coins);
        for (var i = 0; i < _count; i++) Listeners[i]!.OnRunEvent(in e);
    }

    /// <summary>
    /// The player leaves the run's scene (restart or menu). A run still under way was left from the
    /// pause: it ends where it stands. Either way the run is over.
    /// </summary>
    public static void RaiseLeaving()
    {
        if (!RunUnderway) return;
        if (Game.gameState == GameState.Playing) Raise(RunEventKind.LeftFromPause);
        Raise(RunEventKind.RunEnded);
    }

    private static int Distance => GamePlayGUI.instance?.score ?? 0;

    private static int Coins => GamePlayGUI.instance?.coinsCollected ?? 0;

    /// <summary>Forgets every listener and the run's state (the game's reset point).</summary>
    internal static void Reset()
    {
        Array.Clear(Listeners);
        _count = 0;
        _coinsAtLiftOff = -1;
        _ended = false;
        _started = false;
    }
}
