using System.Globalization;

namespace LaneRunner.Game;

/// <summary>
/// The full check of a set of blocks: every block, both ways round and with every mix of small and
/// large barricades, must leave the runner a way through from any lane at each pace, found by the
/// game's route search with the run manager's tuning against the colliders of the real templates.
/// The tests run it on every map's shipped file; a designer runs it with --check-blocks.
/// </summary>
public sealed class WayThroughCheck
{
    /// <summary>
    /// Forward speed and game time a frame: the start speed at 60 fps; the start speed at the top
    /// time scale (1.5) and 30 fps, where contacts are swept over 2.5 units; three times the start
    /// speed (the jetpack's pace at the top time scale) at 30 fps, 5 units a frame.
    /// </summary>
    public static readonly (float Speed, float FrameTime)[] Paces = [(50f, 1f / 60f), (50f, 1.5f / 30f), (150f, 1f / 30f)];

    private readonly ObstacleShapes _shapes;
    private readonly BlockSearch _search;

    public WayThroughCheck(GameContent content)
    {
        _shapes = new ObstacleShapes(new TrackTemplates(content));
        _search = new BlockSearch(content);
    }

    /// <summary>Every way a block of <paramref name="layouts"/> can trap the runner, at every pace; empty when none can.</summary>
    public List<string> Run(BlockLayouts layouts)
    {
        var failures = new List<string>();
        foreach (var (speed, frameTime) in Paces) failures.AddRange(Run(layouts, speed, frameTime));
        return failures;
    }

    /// <summary>Every way a block can trap the runner at one pace.</summary>
    public List<string> Run(BlockLayouts layouts, float speed, float frameTime)
    {
        var failures = new List<string>();
        Search(layouts, speed, frameTime, (layout, where, trap) =>
        {
            failures.Add($"{where}: {trap}");
            return true;
        });
        return failures;
    }

    /// <summary>
    /// The first way a block of <paramref name="layouts"/> can trap the runner, as the fault a start
    /// refuses the file with (the file, the block's line, the block and the trap); null when none can.
    /// </summary>
    public BlockFileException? FirstTrap(BlockLayouts layouts)
    {
        BlockFileException? first = null;
        foreach (var (speed, frameTime) in Paces)
        {
            Search(layouts, speed, frameTime, (layout, where, trap) =>
            {
                first = new BlockFileException(layouts.FileName, layout.Line, $"{where} can trap the runner: {trap}");
                return false;
            });
            if (first is not null) return first;
        }
        return null;
    }

    // Calls onTrap(layout, where, trap) for each way a block traps the runner, until it returns false.
    private void Search(BlockLayouts layouts, float speed, float frameTime, Func<BlockLayout, string, string, bool> onTrap)
    {
        var pace = string.Create(CultureInfo.InvariantCulture, $"at {speed:0} units/s and {frameTime * 1000:0.#} ms of game time a frame");
        var all = new List<BlockLayout>(layouts.Templates) { layouts.First };
        foreach (var designed in all)
        {
            foreach (var layout in new[] { designed, designed.Mirrored() })
            {
                var barricades = ObstacleShapes.BarricadeCount(layout);
                for (long large = 0; large < 1L << barricades; large++)
                {
                    var where = $"block '{layout.Name}' (line {layout.Line}){Mix(barricades, large)} {pace}";
                    _search.Reset(speed, frameTime, TrackDimensions.PlatformLength);
                    if (!_shapes.Place(_search.Track, layout, _search.Tuning.Lanes, large))
                    {
                        if (!onTrap(designed, where, "more obstacles than the search can hold")) return;
                        continue;
                    }
                    for (var lane = 0; lane < 3; lane++)
                    {
                        if (_search.Find(lane) is not null) continue;
                        var trap = _search.Planner.CutShort
                            ? $"from lane {lane} the search ran out of room before it had tried every way"
                            : $"no way through from lane {lane}";
                        if (!onTrap(designed, where, trap)) return;
                    }
                }
            }
        }
    }

    /// <summary>
    /// The designer's command: reads and checks the block file at <paramref name="path"/>, then searches
    /// every way through it, telling <paramref name="output"/> what it finds. 0 when every block leaves
    /// a way through, 1 when one can trap the runner, 2 when the file itself is faulty.
    /// </summary>
    public static int CheckFile(string path, TextWriter output) => CheckFile(path, output, null);

    /// <summary>
    /// <see cref="CheckFile(string, TextWriter)"/> for each of <paramref name="paths"/> in turn: the
    /// worst outcome (2 a faulty file, then 1 a trap, else 0).
    /// </summary>
    public static int CheckFiles(IReadOnlyList<string> paths, TextWriter output)
    {
        var worst = 0;
        WayThroughCheck? check = null;
        foreach (var path in paths)
        {
            var outcome = CheckFile(path, output, check ??= new WayThroughCheck(new GameContent()));
            worst = Math.Max(worst, outcome);
        }
        return worst;
    }

    private static int CheckFile(string path, TextWriter output, WayThroughCheck? check)
    {
        BlockLayouts layouts;
        try
        {
            layouts = BlockFile.Load(path);
        }
        catch (BlockFileException ex)
        {
            output.WriteLine($"{ex.Message}");
            return 2;
        }
        var blocks = layouts.Templates.Count + 1;
        output.WriteLine($"{path}: {blocks} blocks; searching each both ways round, with every mix of barricades, from every lane, at {Paces.Length} paces.");
        var failures = (check ?? new WayThroughCheck(new GameContent())).Run(layouts);
        foreach (var failure in failures) output.WriteLine($"{path}: {failure}");
        output.WriteLine(failures.Count == 0
            ? $"{path}: every block leaves a way through."
            : $"{path}: {failures.Count} ways to trap the runner.");
        // What a start knows a shipped file by, so it need not search it again (see CheckedBlockFiles).
        if (failures.Count == 0) output.WriteLine($"{path}: digest {layouts.Digest}");
        return failures.Count == 0 ? 0 : 1;
    }

    private static string Mix(int barricades, long large)
    {
        if (barricades == 0) return "";
        var kinds = new char[barricades];
        for (var k = 0; k < barricades; k++) kinds[k] = (large >> k & 1) != 0 ? 'L' : 's';
        return $" with barricades {new string(kinds)} (s small, L large; lanes left to right, nearest first)";
    }
}
