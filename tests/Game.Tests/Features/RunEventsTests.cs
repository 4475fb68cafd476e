/*
 * Plays short runs through a GameHarness and compares the events a listener receives with what was
 * done to the game. Started adds a recording listener to RunEvents and only then taps, so
 * RunStarted is recorded as well. The tests that compare whole sequences filter out CoinTaken,
 * since coins picked up on the track depend on where the runner happens to be. The last test swaps
 * the recorder for a counter that stores nothing, to measure what raising itself allocates.
 */
using LaneRunner.Engine;
using LaneRunner.Game;

namespace LaneRunner.Game.Tests;

/// <summary>The run's events reach a listener as the run unfolds, once each, with the run's figures.</summary>
public sealed class RunEventsTests
{
    private sealed class Heard : IRunListener
    {
        public readonly List<RunEvent> Events = [];
        public void OnRunEvent(in RunEvent e) => Events.Add(e);
        public List<RunEventKind> Kinds => Events.ConvertAll(e => e.Kind);
        public RunEvent Last(RunEventKind kind) => Events.FindLast(e => e.Kind == kind);
    }

    /// <summary>
    /// The listener has to be added before the tap, because the tap starts the run and a later
    /// listener would miss RunStarted. The caller owns the returned harness and disposes it.
    /// </summary>
    private static (GameHarness Game, Heard Heard) Started()
    {
        var game = new GameHarness().StartGameplay();
        var heard = new Heard();
        RunEvents.Add(heard);
        game.Tap();
        return (game, heard);
    }

    [Fact]
    public void A_played_run_raises_its_moves_its_crash_and_one_end()
    {
        var (game, heard) = Started();
        using var _ = game;
        game.Key(Key.Left);
        game.Run(0.5);
        game.Key(Key.Up);
        game.Run(1);
        game.Key(Key.Down);
        game.Run(1);
        game.Manager.GameIsOver();
        var crash = heard.Last(RunEventKind.Crashed);
        // Restart is pressed twice on purpose: the sequence below holds a single RunEnded, so the
        // second press must not end the run again.
        GamePlayGUI.instance!.RestartButtonClicked();
        GamePlayGUI.instance!.RestartButtonClicked();

        Assert.Equal([RunEventKind.RunStarted, RunEventKind.LaneChanged, RunEventKind.Jumped, RunEventKind.Rolled, RunEventKind.Crashed, RunEventKind.RunEnded],
            heard.Kinds.FindAll(k => k != RunEventKind.CoinTaken));
        // One press of Left is reported as -1, a signed step rather than a lane number.
        Assert.Equal(-1, heard.Last(RunEventKind.LaneChanged).Value);
        Assert.True(crash.Distance > 50);
        Assert.Equal(crash.Distance, crash.Value);
        Assert.Equal(crash.Distance, heard.Last(RunEventKind.RunEnded).Distance);
    }

    [Fact]
    public void Leaving_a_paused_run_ends_it_where_it_stood()
    {
        var (game, heard) = Started();
        using var _ = game;
        game.Run(1.5);
        game.Key(Key.Escape);
        // The score is read before the click, while the run is still paused, to have a figure to
        // hold RunEnded against.
        var distance = GamePlayGUI.instance!.score;
        GamePlayGUI.instance.MainMenuButtonClicked();

        Assert.Equal([RunEventKind.RunStarted, RunEventKind.Paused, RunEventKind.LeftFromPause, RunEventKind.RunEnded], heard.Kinds.FindAll(k => k != RunEventKind.CoinTaken));
        Assert.Equal(distance, heard.Last(RunEventKind.RunEnded).Distance);
        Assert.True(distance > 0);
    }

    [Fact]
    public void A_jetpack_flight_ends_with_the_coins_taken_during_it()
    {
        var (game, heard) = Started();
        using var _ = game;
        var hud = GamePlayGUI.instance!;
        // One coin before the flight and three during it tell the two figures apart: Value counts
        // the flight's 3, Coins the run's 4.
        hud.OnCoinCollected();
        PlayerPowerManager.instance!.EnableJetPack();
        for (var i = 0; i < 3; i++) hud.OnCoinCollected();
        PlayerPowerManager.instance.DisableJetPack();

        var taken = heard.Last(RunEventKind.PowerUpTaken);
        Assert.Equal(PowerKind.Jetpack, taken.Power);
        Assert.Equal(3, heard.Last(RunEventKind.JetpackFlightEnded).Value);
        Assert.Equal(4, heard.Last(RunEventKind.JetpackFlightEnded).Coins);
    }

    [Fact]
    public void Raising_to_listeners_allocates_nothing()
    {
        var (game, _) = Started();
        using var __ = game;
        // The recorder from Started has a list that grows with each event, which would allocate
        // inside the measured loop, so it has to go first.
        RunEvents.Reset();
        var quiet = new Counting();
        RunEvents.Add(quiet);
        // The second Add of the same listener must have no effect; were it called twice per event,
        // the count would be 2002.
        RunEvents.Add(quiet);
        // This first raise keeps one-time costs such as JIT compilation out of the measurement. It
        // still counts, hence 1 + 1000 = 1001 below.
        RunEvents.Raise(RunEventKind.Jumped);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 1000; i++) RunEvents.Raise(RunEventKind.CoinTaken);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(1001, quiet.Count);
        RunEvents.Remove(quiet);
        RunEvents.Raise(RunEventKind.Jumped);
        Assert.Equal(1001, quiet.Count);
    }

    private sealed class Counting : IRunListener
    {
        public int Count;
        public void OnRunEvent(in RunEvent e) => Count++;
    }
}
