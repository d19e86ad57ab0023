using System.Reflection;
using System.Runtime.CompilerServices;
using Engine;
using Xunit.Sdk;

[assembly: TestSupport.FailOnLoggedError]

namespace TestSupport;

/// <summary>
/// Every error the engine log receives while a test runs belongs to that test; unless the test declared
/// it with <see cref="LoggedErrors.Expect"/>, the test fails when it ends.
/// </summary>
public static class LoggedErrors
{
    static readonly object Gate = new();
    static readonly List<string> Unexpected = new();
    static readonly List<ExpectedError> Open = new();
    static readonly List<ExpectedError> Missed = new();
    static string? previousTest;

    [ModuleInitializer]
    internal static void Hook() => Log.Sink += OnLog;

    /// <summary>
    /// Declares that an error containing <paramref name="fragment"/> is logged before the scope is disposed.
    /// Matching errors pass; when none came, the test fails at its end.
    /// </summary>
    public static ExpectedError Expect(string fragment)
    {
        var e = new ExpectedError(fragment);
        lock (Gate) Open.Add(e);
        return e;
    }

    static void OnLog(LogLevel level, string text)
    {
        if (level != LogLevel.Error) return;
        lock (Gate)
        {
            for (int i = Open.Count - 1; i >= 0; i--)
                if (text.Contains(Open[i].Fragment, StringComparison.Ordinal)) { Open[i].Add(text); return; }
            Unexpected.Add(text);
        }
    }

    internal static void Close(ExpectedError e)
    {
        lock (Gate)
        {
            if (!Open.Remove(e)) return;
            if (e.Lines.Count == 0) Missed.Add(e);
        }
    }

    internal static void TestEnded(MethodInfo test)
    {
        string[] unexpected;
        string[] missed;
        lock (Gate)
        {
            // A scope the test left open ends with the test.
            foreach (var e in Open.ToArray()) Close(e);
            unexpected = Unexpected.ToArray();
            missed = Missed.Select(e => e.Fragment).ToArray();
            Unexpected.Clear();
            Missed.Clear();
        }
        // A test's construction runs before it and the previous test's clean-up after that one ended.
        var since = previousTest == null ? "" : $" (counted since {previousTest} ended)";
        previousTest = $"{test.DeclaringType?.Name}.{test.Name}";
        if (unexpected.Length == 0 && missed.Length == 0) return;
        var text = new System.Text.StringBuilder();
        if (unexpected.Length > 0)
        {
            text.AppendLine($"{unexpected.Length} error(s) logged that the test did not expect{since}:");
            foreach (var u in unexpected) text.AppendLine("  " + u);
        }
        foreach (var m in missed) text.AppendLine($"expected an error containing \"{m}\", none was logged");
        throw new XunitException(text.ToString().TrimEnd());
    }
}

/// <summary>An error a test expects; dispose it where the expectation ends.</summary>
public sealed class ExpectedError : IDisposable
{
    readonly List<string> lines = new();
    internal ExpectedError(string fragment) => Fragment = fragment;

    public string Fragment { get; }

    /// <summary>The matching errors logged so far.</summary>
    public IReadOnlyList<string> Lines { get { lock (lines) return lines.ToArray(); } }

    internal void Add(string line) { lock (lines) lines.Add(line); }

    public void Dispose() => LoggedErrors.Close(this);
}

/// <summary>Wires <see cref="LoggedErrors"/> around every test of the assembly.</summary>
[AttributeUsage(AttributeTargets.Assembly | AttributeTargets.Class | AttributeTargets.Method)]
public sealed class FailOnLoggedErrorAttribute : BeforeAfterTestAttribute
{
    public override void After(MethodInfo methodUnderTest) => LoggedErrors.TestEnded(methodUnderTest);
}
