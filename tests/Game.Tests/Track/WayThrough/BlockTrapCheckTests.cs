using LaneRunner.Game;
using LaneRunner.Game.Tests.Track.Support;

namespace LaneRunner.Game.Tests.Track.WayThrough;

/// <summary>The start's check of a loaded block set: a block that can trap the runner is a fault of the file.</summary>
public class BlockTrapCheckTests
{
    private const string Opening = "first Start\nleft . .\ncenter . .\nright . .\n";

    [Fact]
    public async Task A_block_that_can_trap_the_runner_is_a_fault_naming_the_file_the_line_the_block_and_the_trap()
    {
        // Reading passes this one (the right lane is open), but a runner in the left lane meets a
        // train too close to step round it.
        var layouts = BlockFile.Parse(Opening + "block Fine\nleft . .\ncenter . .\nright S .\n\nblock Squeeze\nleft . T\ncenter . T\nright . .\n", "blocks.txt");

        var trap = await BlockTrapCheck.Begin(layouts);

        Assert.NotNull(trap);
        Assert.Equal("blocks.txt", trap.FileName);
        Assert.Equal(10, trap.Line);
        Assert.Contains("block 'Squeeze", trap.Fault);
        Assert.Contains("can trap the runner: no way through from lane", trap.Fault);
        Assert.StartsWith("blocks.txt, line 10: ", trap.Message);
    }

    [Fact]
    public async Task A_set_whose_every_block_leaves_a_way_through_passes()
    {
        var layouts = BlockFile.Parse(Opening + "block Ramp\nleft . .\ncenter . B\nright S .\n", "blocks.txt");
        Assert.Null(await BlockTrapCheck.Begin(layouts));
    }

    [Fact]
    public async Task The_search_beside_a_running_game_leaves_its_runner_alone()
    {
        using var game = new GameHarness(3).StartGameplay();
        var runner = PlayerScript.instance;
        var animation = PlayerAnimationController.instance;
        Assert.NotNull(runner);

        Assert.Null(await BlockTrapCheck.Begin(BlockFile.Parse(Opening + "block Open\nleft . .\ncenter . .\nright . .\n", "blocks.txt")));

        Assert.Same(runner, PlayerScript.instance);
        Assert.Same(animation, PlayerAnimationController.instance);
    }

    [Fact]
    public void The_shipped_block_files_are_known_as_searched_so_a_start_does_not_search_them_again()
    {
        // The way-through tests search every shipped file in full; a start takes their word for it by its digest.
        foreach (var layouts in TrackWorld.ShippedBlocks.All)
            Assert.True(CheckedBlockFiles.Digests.Contains(layouts.Digest),
                $"{layouts.FileName} has changed: once the way-through tests pass on it, put its digest \"{layouts.Digest}\" in CheckedBlockFiles.");
        Assert.True(BlockTrapCheck.Begin(TrackWorld.ShippedBlocks).IsCompletedSuccessfully);
    }

    [Fact]
    public void A_digest_is_the_same_whichever_line_ends_the_file_was_checked_out_with()
    {
        const string text = "first Start\nleft .\ncenter .\nright .\nblock B\nleft .\ncenter .\nright .\n";
        Assert.Equal(BlockFile.Parse(text, "a").Digest, BlockFile.Parse(text.Replace("\n", "\r\n"), "b").Digest);
        Assert.NotEqual(BlockFile.Parse(text, "a").Digest, BlockFile.Parse(text + "# note\n", "a").Digest);
    }
}
