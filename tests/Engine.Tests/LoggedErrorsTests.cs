/*
 * Exercises the guard that turns unexpected error logs into test failures. Each case logs through
 * Log, optionally inside an Expect scope, then calls LoggedErrors.TestEnded itself to get the
 * verdict. The guard keeps its state between these static calls, so a case has to collect each
 * failure it provokes before it ends.
 */
using System.Reflection;
using TestSupport;
using Xunit;
using Xunit.Sdk;

namespace Engine.Tests;

/// <summary>The guard every test runs under, driven by hand: each case ends a pretend test itself.</summary>
public class LoggedErrorsTests
{
    /// <summary>
    /// Taking the method from a delegate gives its MethodInfo without a lookup by name.
    /// </summary>
    static readonly MethodInfo Pretend = ((Action)PretendTest).Method;
    static void PretendTest() { }

    [Fact]
    public void AnErrorNobodyExpectedFailsTheTestAndNamesTheLine()
    {
        Log.Error("the bag overflowed");
        var failure = Assert.Throws<XunitException>(() => LoggedErrors.TestEnded(Pretend));
        Assert.Contains("the bag overflowed", failure.Message);
        LoggedErrors.TestEnded(Pretend); // the next test starts clean
    }

    [Fact]
    public void AnExpectedErrorPassesAndAnExpectationThatNeverCameFails()
    {
        using (var e = LoggedErrors.Expect("bag"))
        {
            Log.Error("the bag overflowed");
            Log.Warning("warnings never fail a test");
            Assert.Equal(new[] { "the bag overflowed" }, e.Lines);
        }
        LoggedErrors.TestEnded(Pretend);

        // Closing the scope does not throw; the missing error is reported by TestEnded.
        using (LoggedErrors.Expect("never logged")) { }
        var failure = Assert.Throws<XunitException>(() => LoggedErrors.TestEnded(Pretend));
        Assert.Contains("\"never logged\"", failure.Message);
    }

    [Fact]
    public void AnErrorAfterItsScopeHasEndedIsUnexpected()
    {
        using (LoggedErrors.Expect("bag")) Log.Error("bag one");
        // This text also contains "bag", but the scope that would have matched it is closed.
        Log.Error("bag two");
        var failure = Assert.Throws<XunitException>(() => LoggedErrors.TestEnded(Pretend));
        Assert.Contains("bag two", failure.Message);
        Assert.DoesNotContain("bag one", failure.Message);
    }
}
