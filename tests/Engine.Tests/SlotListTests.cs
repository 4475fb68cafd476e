/*
 * Tests SlotList, which stores each item's index in the item's own Slot, so a removal needs no
 * search and fills the hole with the last item. Each test builds a list with Filled, changes or
 * walks it, and the order is compared as a string of one-letter names made by Order.
 */
namespace LaneRunner.Engine.Tests;

/// <summary>The engine's list of live things: constant-time add and remove, each item knowing its place.</summary>
public class SlotListTests
{
    private sealed class Item(string name) : ISlotted
    {
        public string Name { get; } = name;
        /// <summary>
        /// Starts at -1, the value for an item that is in no list; the list writes the real index
        /// on adding and restores -1 on removal.
        /// </summary>
        public int Slot { get; set; } = -1;
        public override string ToString() => Name;
    }

    private static (SlotList<Item> List, Item[] Items) Filled(int n)
    {
        // Starting with room for 2 makes longer fills go through growth.
        var list = new SlotList<Item>(2);
        var items = new Item[n];
        for (var i = 0; i < n; i++) list.Add(items[i] = new Item(((char)('a' + i)).ToString()));
        return (list, items);
    }

    private static string Order(SlotList<Item> list)
    {
        var names = "";
        foreach (var item in list) names += item.Name;
        return names;
    }

    [Theory]
    [InlineData(0, "ebcd")] // the last takes the hole
    [InlineData(2, "abed")]
    [InlineData(4, "abcd")] // the last goes without a move
    public void Removing_moves_the_last_item_into_the_hole_and_every_item_keeps_its_index(int removed, string expected)
    {
        var (list, items) = Filled(5);
        // Removing index 0 from "abcde" moves "e" into slot 0 and gives "ebcd", so the moved
        // item's Slot must change from 4 to 0.
        list.Remove(items[removed]);
        Assert.Equal(expected, Order(list));
        Assert.Equal(-1, items[removed].Slot);
        for (var i = 0; i < list.Count; i++) Assert.Equal(i, list[i].Slot);
    }

    [Fact]
    public void Adding_twice_or_removing_what_is_not_there_changes_nothing()
    {
        var (list, items) = Filled(3);
        list.Add(items[1]);
        var stranger = new Item("z");
        list.Remove(stranger);
        list.Remove(items[0]);
        list.Remove(items[0]);
        // From "abc", the second add of "b" and the stranger change nothing; removing "a" moves
        // "c" to the front, and removing it again does nothing.
        Assert.Equal("cb", Order(list));
        list.Add(items[0]);
        Assert.Equal("cba", Order(list));
        Assert.Equal(2, items[0].Slot);
    }

    [Fact]
    public void The_list_grows_past_its_first_room_and_walks_without_allocating()
    {
        var (list, _) = Filled(20);
        Assert.Equal(20, list.Count);
        var before = GC.GetAllocatedBytesForCurrentThread();
        var n = 0;
        foreach (var item in list) n += item.Slot;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The slots 0 to 19 add up to 190, so a skipped, repeated or misnumbered item would most
        // likely show.
        Assert.Equal(190, n);
    }
}
