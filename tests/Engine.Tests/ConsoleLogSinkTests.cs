/*
 * Checks that ConsoleLogSink writes prefixed lines to standard error alone and drops those below
 * its minimum level. Both tests swap the process-wide Console writers for StringWriters, log
 * through the sink, restore the real writers and then compare the captured text. That shared state
 * is why the class sits in a collection barred from running in parallel with others.
 */
namespace LaneRunner.Engine.Tests;

[CollectionDefinition(nameof(ConsoleCollection), DisableParallelization = true)]
public sealed class ConsoleCollection;

[Collection(nameof(ConsoleCollection))]
public class ConsoleLogSinkTests
{
    [Fact]
    public void All_levels_go_to_standard_error_with_a_prefix_and_none_to_standard_output()
    {
        var originalOut = Console.Out;
        var originalError = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        try
        {
            // Redirect before building the sink, so it meets the captured writers whether it reads
            // Console.Error when constructed or at each write.
            Console.SetOut(output);
            Console.SetError(error);
            var sink = new ConsoleLogSink();
            sink.Write(LogLevel.Info, "ready");
            sink.Write(LogLevel.Warning, "slow");
            sink.Write(LogLevel.Error, "broken");
        }
        finally
        {
            Console.SetOut(originalOut);
            Console.SetError(originalError);
        }

        Assert.Equal("", output.ToString());
        Assert.Equal(
            ["[info] ready", "[warn] slow", "[error] broken"],
            error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }

    [Theory]
    [InlineData(LogLevel.Info, new[] { "[info] ready", "[warn] slow", "[error] broken" })]
    [InlineData(LogLevel.Warning, new[] { "[warn] slow", "[error] broken" })]
    [InlineData(LogLevel.Error, new[] { "[error] broken" })]
    public void Lines_below_the_minimum_level_are_left_out(LogLevel minimum, string[] expected)
    {
        var originalError = Console.Error;
        var error = new StringWriter();
        try
        {
            Console.SetError(error);
            var log = new Log();
            log.AddSink(new ConsoleLogSink(minimum));
            log.Info("ready");
            log.Warning("slow");
            log.Error("broken");
            // The count is 1 even when the minimum is Warning or Error: the sink does the
            // filtering, and the log still counts a message its sink leaves out.
            Assert.Equal(1, log.Count(LogLevel.Info));
        }
        finally
        {
            Console.SetError(originalError);
        }
        Assert.Equal(expected, error.ToString().Split(Environment.NewLine, StringSplitOptions.RemoveEmptyEntries));
    }
}
