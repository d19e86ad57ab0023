/*
 * Tests the notification hub: a name sent through the facade first runs a newly made command and
 * then reaches the mediators that listed it as an interest. Recorder logs what a mediator hears
 * and can act from inside a delivery, while CountingCommand counts instances and runs. The facade
 * is a process-wide singleton, so the state is reset around each test.
 */
using Xunit;
using Game.Core;

namespace Game.Tests;

public class FacadeTests : IDisposable
{
    sealed class TestFacade : Facade { }

    sealed class Recorder : Mediator
    {
        readonly string[] interests;
        public readonly List<string> Heard = new();
        public Action<INotification>? OnHear;
        public Recorder(string name, params string[] interests) : base(name) { this.interests = interests; }
        public override IEnumerable<string> ListNotificationInterests() => interests;
        /// <summary>
        /// Logs before calling OnHear, so when the callback sends again the outer notification
        /// still comes first in Heard.
        /// </summary>
        public override void HandleNotification(INotification n) { Heard.Add(n.Name + ":" + n.Body); OnHear?.Invoke(n); }
    }

    /// <summary>
    /// The static counters span all instances, while ownRuns belongs to one; a command object used
    /// for a second notification would fail the assertion in Execute.
    /// </summary>
    sealed class CountingCommand : ICommand
    {
        public static int Made, Runs;
        public int ownRuns;
        public CountingCommand() => Made++;
        public void Execute(INotification n) { ownRuns++; Runs++; Assert.Equal(1, ownRuns); }
    }

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so this runs before every one;
    /// without it the second TestFacade would throw.
    /// </summary>
    public FacadeTests() => TestAccess.ResetSingletons();
    public void Dispose() => TestAccess.ResetSingletons();

    [Fact]
    public void EachNotificationGetsAFreshCommandBeforeTheMediatorsHearIt()
    {
        var f = new TestFacade();
        // The counters are static and survive the singleton reset, so they are zeroed by hand.
        CountingCommand.Made = CountingCommand.Runs = 0;
        var order = new List<string>();
        f.RegisterCommand("go", () => { order.Add("command"); return new CountingCommand(); });
        var m = new Recorder("m", "go") { OnHear = _ => order.Add("mediator") };
        f.RegisterMediator(m);
        f.SendNotification("go", 1);
        f.SendNotification("go", 2);
        Assert.Equal((2, 2), (CountingCommand.Made, CountingCommand.Runs));
        Assert.Equal(new[] { "command", "mediator", "command", "mediator" }, order);
        Assert.Equal(new[] { "go:1", "go:2" }, m.Heard);
    }

    [Fact]
    public void AMediatorNameAlreadyTakenChangesNothing()
    {
        var f = new TestFacade();
        var first = new Recorder("same", "a");
        var second = new Recorder("same", "a", "b");
        f.RegisterMediator(first);
        f.RegisterMediator(second);
        f.SendNotification("a");
        f.SendNotification("b");
        Assert.Same(first, f.RetrieveMediator("same"));
        // The second "same" is ignored whole: its extra interest "b" is not taken over either. A
        // null body adds nothing after the colon.
        Assert.Equal(new[] { "a:" }, first.Heard);
        Assert.Empty(second.Heard);
    }

    [Fact]
    public void SendsRegistrationsAndRemovalsInsideADeliveryAffectOnlyLaterSends()
    {
        var f = new TestFacade();
        var late = new Recorder("late", "ping");
        var removed = new Recorder("removed", "ping");
        var first = new Recorder("first", "ping", "pong");
        first.OnHear = n =>
        {
            if (n.Name != "ping") return;
            f.RegisterMediator(late);       // joins from the next send on
            f.RemoveMediator("removed");    // no longer hears this one
            f.SendNotification("pong", "inner");
        };
        // Order matters: first must hear "ping" before removed does, or the removal would come too
        // late to silence it.
        f.RegisterMediator(first);
        f.RegisterMediator(removed);
        f.SendNotification("ping", "outer");
        Assert.Equal(new[] { "ping:outer", "pong:inner" }, first.Heard);
        Assert.Empty(removed.Heard);
        Assert.Empty(late.Heard);
        f.SendNotification("ping", "again");
        Assert.Equal(new[] { "ping:again" }, late.Heard);
    }

    [Fact]
    public void OnlyOneFacadePerProcess()
    {
        var f = new TestFacade();
        Assert.Same(f, Facade.Instance);
        Assert.Throws<InvalidOperationException>(() => new TestFacade());
        // A name nothing takes is simply dropped.
        f.SendNotification("nobody");
    }
}
