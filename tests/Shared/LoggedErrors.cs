using System.Reflection;
using System.Runtime.CompilerServices;
using Wandtown.Engine.Logging;
using Xunit.Sdk;

[assembly: Wandtown.Tests.Shared.FailOnUnexpectedLoggedErrors]

namespace Wandtown.Tests.Shared;

/// <summary>
/// Declares the errors a test means to cause: each error it logs must contain one of these texts.
/// On a test method or its class.
/// </summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Class, AllowMultiple = true)]
public sealed class ExpectsLoggedErrorsAttribute(params string[] texts) : Attribute
{
    public IReadOnlyList<string> Texts { get; } = texts;
}

/// <summary>
/// Fails every test that logs an error it did not declare with <see cref="ExpectsLoggedErrorsAttribute"/>:
/// a swallowed exception or a failed lookup is a fault even when the test's own asserts pass. The
/// watch covers the test class's set-up too: a test's flow gets its watcher at its first logged line.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly)]
public sealed class FailOnUnexpectedLoggedErrorsAttribute : BeforeAfterTestAttribute
{
    // A watcher a flow inherited from the runner (something logged before the tests ran) is shared;
    // only the first test claims it, the others start their own.
    private static readonly ConditionalWeakTable<ILogSink, object> Claimed = new();

    static FailOnUnexpectedLoggedErrorsAttribute() => LogWatch.WatchEveryFlow(static () => new MemoryLogSink());

    public override void Before(MethodInfo methodUnderTest)
    {
        if (LogWatch.Current is MemoryLogSink watching && Claimed.TryAdd(watching, methodUnderTest)) return;
        var fresh = new MemoryLogSink();
        Claimed.TryAdd(fresh, methodUnderTest);
        LogWatch.Begin(fresh);
    }

    public override void After(MethodInfo methodUnderTest)
    {
        if (LogWatch.Current is not MemoryLogSink watched) return;
        LogWatch.Stop();
        string[] declared = methodUnderTest.GetCustomAttributes<ExpectsLoggedErrorsAttribute>()
            .Concat(methodUnderTest.DeclaringType?.GetCustomAttributes<ExpectsLoggedErrorsAttribute>() ?? [])
            .SelectMany(static a => a.Texts).ToArray();
        string[] unexpected = watched.Errors.Where(e => !declared.Any(e.Contains)).ToArray();
        if (unexpected.Length > 0)
            throw new XunitException($"The test logged {unexpected.Length} error(s) it did not declare with [ExpectsLoggedErrors]:\n  " + string.Join("\n  ", unexpected.Take(10)));
    }
}
