using System.Reflection;
using TestSupport;
using Xunit;
using Xunit.Sdk;

namespace Engine.Tests;

/// <summary>The guard every test runs under, driven by hand: each case ends a pretend test itself.</summary>
public class LoggedErrorsTests
{
    static readonly MethodInfo Pretend = ((Action)PretendTest).Method;
    static void PretendTest() { }

    [Fact]
    public void An_error_nobody_expected_fails_the_test_and_names_the_line()
    {
        Log.Error("the bag overflowed");
        var failure = Assert.Throws<XunitException>(() => LoggedErrors.TestEnded(Pretend));
        Assert.Contains("the bag overflowed", failure.Message);
        LoggedErrors.TestEnded(Pretend); // the next test starts clean
    }

    [Fact]
    public void An_expected_error_passes_and_an_expectation_that_never_came_fails()
    {
        using (var e = LoggedErrors.Expect("bag"))
        {
            Log.Error("the bag overflowed");
            Log.Warning("warnings never fail a test");
            Assert.Equal(new[] { "the bag overflowed" }, e.Lines);
        }
        LoggedErrors.TestEnded(Pretend);

        using (LoggedErrors.Expect("never logged")) { }
        var failure = Assert.Throws<XunitException>(() => LoggedErrors.TestEnded(Pretend));
        Assert.Contains("\"never logged\"", failure.Message);
    }

    [Fact]
    public void An_error_after_its_scope_has_ended_is_unexpected()
    {
        using (LoggedErrors.Expect("bag")) Log.Error("bag one");
        Log.Error("bag two");
        var failure = Assert.Throws<XunitException>(() => LoggedErrors.TestEnded(Pretend));
        Assert.Contains("bag two", failure.Message);
        Assert.DoesNotContain("bag one", failure.Message);
    }
}
