using System.Reflection;
using Xunit.Abstractions;
using Xunit.Sdk;

// The assembly attributes naming these types come from SeededOrder.props (they need the project's assembly name).

namespace BusyDay.Tests;

/// <summary>
/// Runs a test project with its collections, its classes and their tests shuffled by the seed in
/// BUSYDAY_TEST_ORDER (unset or 0: xunit's own order), so a dependency of one test on another shows
/// up as a failure under some seed: <c>BUSYDAY_TEST_ORDER=1 dotnet test BusyDay.slnx</c>. With
/// BUSYDAY_TEST_ORDER_LOG set to a folder, the class order of each project is written there.
/// </summary>
public static class SeededOrder
{
    public static int Seed => int.TryParse(Environment.GetEnvironmentVariable("BUSYDAY_TEST_ORDER"), out int s) ? s : 0;

    /// <summary>A stable shuffle key: the same name and seed always give the same place.</summary>
    public static ulong Key(string name)
    {
        ulong h = 14695981039346656037UL ^ (ulong)(uint)Seed * 0x9E3779B97F4A7C15UL;
        foreach (char c in name) { h ^= c; h *= 1099511628211UL; }
        h ^= h >> 33; h *= 0xff51afd7ed558ccdUL; h ^= h >> 33;
        return h;
    }

    public static IEnumerable<T> Shuffle<T>(IEnumerable<T> items, Func<T, string> name)
        => Seed == 0 ? items : items.OrderBy(i => Key(name(i))).ThenBy(name, StringComparer.Ordinal);
}

/// <summary>Hands the executor the test cases grouped by class in seeded order; xunit keeps that order for the classes of a collection.</summary>
public sealed class SeededOrderFramework : XunitTestFramework
{
    public SeededOrderFramework(IMessageSink sink) : base(sink) { }

    protected override ITestFrameworkExecutor CreateExecutor(AssemblyName assemblyName)
        => new Executor(assemblyName, SourceInformationProvider, DiagnosticMessageSink);

    sealed class Executor : XunitTestFrameworkExecutor
    {
        public Executor(AssemblyName name, ISourceInformationProvider source, IMessageSink sink) : base(name, source, sink) { }

        protected override void RunTestCases(IEnumerable<IXunitTestCase> testCases, IMessageSink executionMessageSink, ITestFrameworkExecutionOptions executionOptions)
        {
            var cases = testCases.ToList();
            if (SeededOrder.Seed != 0)
            {
                var classes = SeededOrder.Shuffle(cases.Select(c => c.TestMethod.TestClass.Class.Name).Distinct(), n => n).ToList();
                var rank = classes.Select((n, i) => (n, i)).ToDictionary(p => p.n, p => p.i);
                cases = cases.OrderBy(c => rank[c.TestMethod.TestClass.Class.Name]).ToList();
                var dir = Environment.GetEnvironmentVariable("BUSYDAY_TEST_ORDER_LOG");
                if (!string.IsNullOrEmpty(dir))
                {
                    Directory.CreateDirectory(dir);
                    File.WriteAllLines(Path.Combine(dir, $"{AssemblyName.Name}-{SeededOrder.Seed}.txt"), classes);
                }
            }
            base.RunTestCases(cases, executionMessageSink, executionOptions);
        }

        AssemblyName AssemblyName => new(AssemblyInfo.Name);
    }
}

public sealed class SeededCollectionOrder : ITestCollectionOrderer
{
    readonly DefaultTestCollectionOrderer fallback;
    public SeededCollectionOrder(IMessageSink sink) { fallback = new DefaultTestCollectionOrderer(); }

    public IEnumerable<ITestCollection> OrderTestCollections(IEnumerable<ITestCollection> testCollections)
        => SeededOrder.Seed == 0 ? fallback.OrderTestCollections(testCollections) : SeededOrder.Shuffle(testCollections, c => c.DisplayName);
}

public sealed class SeededCaseOrder : ITestCaseOrderer
{
    readonly DefaultTestCaseOrderer fallback;
    public SeededCaseOrder(IMessageSink sink) { fallback = new DefaultTestCaseOrderer(sink); }

    public IEnumerable<TTestCase> OrderTestCases<TTestCase>(IEnumerable<TTestCase> testCases) where TTestCase : ITestCase
        => SeededOrder.Seed == 0 ? fallback.OrderTestCases(testCases) : SeededOrder.Shuffle(testCases, c => c.UniqueID);
}
