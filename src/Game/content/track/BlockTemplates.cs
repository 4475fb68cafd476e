using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>Block templates made from the designer's layouts.</summary>
public static class BlockTemplates
{
    /// <summary>A block shell: the layout's columns on a BlockScript, its coin placer and its clean-up marker.</summary>
    public static ObjectTemplate From(BlockLayout layout) => new(layout.Name, world =>
    {
        var root = world.CreateObject(layout.Name);
        var block = root.AddComponent<BlockScript>();
        // Each shell its own columns: the mirror toss exchanges them per block.
        block.leftLaneItem = (ItemType[])layout.Left.Clone();
        block.centerLaneItem = (ItemType[])layout.Center.Clone();
        block.rightLaneItem = (ItemType[])layout.Right.Clone();
        block.EvenOdd = layout.EvenOdd;
        // After BlockScript, so the coins read the columns after the toss.
        root.AddComponent<GenerateCoinsInBlock>().myBlockScript = block;
        // At the far end of the slots: the shell is retired once all of it is behind the camera.
        TrackTemplates.AddRetireMarker(world, root, block.initialTrainGap + block.trainLength * layout.Depth);
        return root;
    });

    public static ObjectTemplate[] From(IReadOnlyList<BlockLayout> layouts)
    {
        var templates = new ObjectTemplate[layouts.Count];
        for (var i = 0; i < templates.Length; i++) templates[i] = From(layouts[i]);
        return templates;
    }
}
