namespace LaneRunner.Game;

/// <summary>
/// The block layouts of every map, one block file each (content/blocks/, named by
/// <see cref="MapTheme.BlockFile"/>), read and checked together at start: a fault in any of
/// them stops the start with its file and line.
/// </summary>
public sealed class MapBlocks
{
    /// <summary>The folder of the map block files shipped beside the game.</summary>
    public static string ShippedFolder => Path.Combine(AppContext.BaseDirectory, "content", "blocks");

    private readonly BlockLayouts[] _perMap;

    private MapBlocks(BlockLayouts[] perMap) => _perMap = perMap;

    /// <summary>Every map's layouts, in map order.</summary>
    public IReadOnlyList<BlockLayouts> All => _perMap;

    /// <summary>The layouts of map <paramref name="map"/> (its index in <see cref="MapTheme.All"/>).</summary>
    public BlockLayouts For(int map) => _perMap[map];

    /// <summary>The path of <paramref name="theme"/>'s block file in <paramref name="folder"/>.</summary>
    public static string PathOf(MapTheme theme, string folder) => Path.Combine(folder, theme.BlockFile);

    /// <summary>The shipped block file of every map, in map order.</summary>
    public static IReadOnlyList<string> ShippedFiles()
    {
        var files = new string[MapTheme.All.Length];
        for (var i = 0; i < files.Length; i++) files[i] = PathOf(MapTheme.All[i], ShippedFolder);
        return files;
    }

    /// <summary>Reads and checks every map's file in <paramref name="folder"/>; throws <see cref="BlockFileException"/> at the first fault.</summary>
    public static MapBlocks Load(string folder)
    {
        var perMap = new BlockLayouts[MapTheme.All.Length];
        for (var i = 0; i < perMap.Length; i++) perMap[i] = BlockFile.Load(PathOf(MapTheme.All[i], folder));
        return new MapBlocks(perMap);
    }

    /// <summary>Every map on the same layouts (tests that lay blocks of their own).</summary>
    public static MapBlocks Same(BlockLayouts layouts)
    {
        var perMap = new BlockLayouts[MapTheme.All.Length];
        Array.Fill(perMap, layouts);
        return new MapBlocks(perMap);
    }
}
