using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

namespace LaneRunner.Tests.Shared;

/// <summary>
/// xUnit runs only the first of two cases with the same ID (a theory row whose arguments repeat
/// another's) and counts the other nowhere, neither run nor skipped. Every case here has an ID of its own.
/// </summary>
public sealed class CaseIdTests
{
    [Fact]
    public void Every_case_of_this_test_assembly_has_an_id_of_its_own()
    {
        var repeated = RepeatedCases(typeof(CaseIdTests).Assembly);
        Assert.True(repeated.Count == 0, "cases that share an ID, so all but one would never run: " + string.Join("; ", repeated));
    }

    /// <summary>The display names of the cases whose ID another case of <paramref name="assembly"/> has too.</summary>
    public static List<string> RepeatedCases(Assembly assembly)
    {
        using var sink = new DiscoverySink();
        using var discoverer = new XunitTestFrameworkDiscoverer(Reflector.Wrap(assembly), new NoSourceInformation(), new NullMessageSink());
        discoverer.Find(includeSourceInformation: false, sink, new DiscoveryOptions());
        if (!sink.Finished.Wait(TimeSpan.FromMinutes(1))) throw new TimeoutException("The discovery of the test cases did not finish.");
        var seen = new Dictionary<string, string>();
        var repeated = new List<string>();
        foreach (var testCase in sink.Cases)
            if (!seen.TryAdd(testCase.UniqueID, testCase.DisplayName)) repeated.Add($"{testCase.DisplayName} (as {seen[testCase.UniqueID]})");
        return repeated;
    }

    private sealed class DiscoverySink : LongLivedMarshalByRefObject, IMessageSink, IDisposable
    {
        public List<ITestCase> Cases { get; } = new();
        public ManualResetEventSlim Finished { get; } = new();

        public bool OnMessage(IMessageSinkMessage message)
        {
            if (message is ITestCaseDiscoveryMessage found) lock (Cases) Cases.Add(found.TestCase);
            if (message is IDiscoveryCompleteMessage) Finished.Set();
            return true;
        }

        public void Dispose() => Finished.Dispose();
    }

    private sealed class NoSourceInformation : LongLivedMarshalByRefObject, ISourceInformationProvider
    {
        public ISourceInformation? GetSourceInformation(ITestCase testCase) => null;

        public void Dispose()
        {
        }
    }

    // Every option at its default, as the test host discovers: theories' rows one case each.
    private sealed class DiscoveryOptions : ITestFrameworkDiscoveryOptions
    {
        private readonly Dictionary<string, object?> _values = new();

        public TValue GetValue<TValue>(string name) => _values.TryGetValue(name, out var v) && v is TValue t ? t : default!;

        public void SetValue<TValue>(string name, TValue value) => _values[name] = value;
    }
}
