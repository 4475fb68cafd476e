namespace LaneRunner.Engine.Tests;

[CollectionDefinition(nameof(ConsoleCollection), DisableParallelization = true)]
public sealed class ConsoleCollection;

[Collection(nameof(ConsoleCollection))]
public class ConsoleLogSinkTests
{
    [Fact]
    public void AllLevelsGoToStandardErrorWithAPrefixAndNoneToStandardOutput()
    {
        var originalOut = Console.Out;
        var originalError = Console.Error;
        var output = new StringWriter();
        var error = new StringWriter();
        try
        {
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
}
