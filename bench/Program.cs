/*
 * Picks one benchmark by the first command-line argument and exits with the code it returns. The
 * table at the top drives both the lookup and the help text, so a scenario added there is runnable
 * and listed at once.
 */
using LaneRunner.Bench;

// Each scenario is one line here: its name on the command line, what it loads, and its entry.
Scenario[] scenarios =
[
    new("engine", "the headless frame loop: updates, delayed calls, routines, trigger sweeps", EngineScenario.Run),
    new("gameplay", "ten minutes of the first map played by the built-in player", GameplayScenario.Run),
    new("exercise", "random input across every scene and flow: --frames N --seed S", ExerciseScenario.Run),
    new("soak", "the built-in player for --hours H over --seeds K from --first-seed N (default 1), with runs that end and restart through the HUD", SoakScenario.Run),
    new("long-run", "one autoplayed run for --hours H (default 200) simulated hours, told hour by hour", LongRunScenario.Run),
    new("window-alloc", "each map in a window with live sound on --seeds N at caps 0 and 60: any allocating steady frame fails, named", WindowAllocScenario.Run),
    new("startup", "the game's first frame after launch beside a bare Raylib-cs window's (needs a display)", StartupScenario.Run),
];

var name = args.Length > 0 ? args[0] : "";
// Names match exactly, case included. No entry has an empty name, so a match means an argument was
// given and the slice that drops the name is valid.
foreach (var scenario in scenarios)
    if (scenario.Name == name) return scenario.Run(args[1..]);

Console.Error.WriteLine(name.Length == 0 ? "Name a scenario to run." : $"Unknown scenario '{name}'.");
Console.Error.WriteLine("Known scenarios:");
// The names are padded to 12 characters, the length of "window-alloc", so the descriptions line
// up.
foreach (var scenario in scenarios) Console.Error.WriteLine($"  {scenario.Name,-12} {scenario.About}");
Console.Error.WriteLine("Usage: dotnet run -c Release --project bench -- <scenario>");
return 2;
