using System.Numerics;
using Engine;
using Engine.Animation;
using Game.Core;
using TestSupport;
using Xunit;

namespace Game.Tests;

/// <summary>The strike both modes' fighters share, on a headless world with a real figure and the timer service.</summary>
public class StrikeMotionTests
{
    const float Frame = 1 / 60f;
    static readonly Vector3 Rest = Vector3.Zero, Lunge = new(100, 0, 0);

    sealed class Fight : IDisposable
    {
        readonly CoreTestWorld w = new();
        public readonly SceneObject Fighter = new("Fighter");
        public readonly SkeletonFigure Figure;
        public readonly List<(string what, float at, Vector3 where)> Log = new();

        public Fight()
        {
            w.Add<TimeDelay>();
            Figure = Fighter.AddComponent<SkeletonFigure>();
            Figure.DataPath = "MonsterBattle_1";
            w.Step();
        }

        public StrikeMotion Strike(bool withFigure = true, bool needsFigure = false, bool outlivesLeave = false, Func<bool>? mayStrike = null) => new()
        {
            Figure = () => withFigure ? Fighter : null,
            Mover = () => Fighter.Transform,
            Lunge = Lunge,
            Back = () => Rest,
            BackSeconds = 0.15f,
            NeedsFigure = needsFigure,
            WindUpOutlivesLeave = outlivesLeave,
            MayStrike = mayStrike,
            Begins = () => Note("begins"),
            Lands = () => Note("lands"),
        };

        void Note(string what) => Log.Add((what, Time.Now, Fighter.Transform.LocalPosition));

        public int Count(string what) => Log.Count(e => e.what == what);

        /// <summary>Steps whole frames until that much game time has passed.</summary>
        public void Run(float seconds) => w.Step(Frame, (int)MathF.Ceiling(seconds / Frame - 0.001f));

        public void Dispose() => w.Dispose();
    }

    [Fact]
    public void AStrikeWindsUpLungesWhileItPlaysAndLandsAtTheAnimationsEndThenStepsBack()
    {
        using var f = new Fight();
        var strike = f.Strike();
        float start = Time.Now, length = f.Figure.LengthOf("Attack");
        strike.Begin("Attack");

        f.Run(StrikeMotion.WindUpSeconds - 2 * Frame);
        Assert.Empty(f.Log);
        Assert.Equal(Rest, f.Fighter.Transform.LocalPosition);
        Assert.NotEqual("Attack", f.Figure.AnimationName);

        f.Run(3 * Frame);
        Assert.Equal("begins", Assert.Single(f.Log).what);
        Assert.Equal("Attack", f.Figure.AnimationName);
        Assert.InRange(f.Fighter.Transform.LocalPosition.X, 1f, 99f);   // on its way

        f.Run(length);
        var landed = f.Log.Single(e => e.what == "lands");
        Assert.InRange(landed.at - start, StrikeMotion.WindUpSeconds + length - Frame, StrikeMotion.WindUpSeconds + length + 2 * Frame);
        Assert.Equal(Lunge, landed.where);   // the lunge (0.33 s) is over before the 0.65 s strike
        Assert.False(strike.Watch!.IsWatching);

        f.Run(0.15f + Frame);
        Assert.Equal(Rest, f.Fighter.Transform.LocalPosition);
        f.Run(2f);
        Assert.Equal(1, f.Count("lands"));
    }

    [Fact]
    public void ABeginDuringTheWindUpStartsItAfreshAndStrikesOnce()
    {
        using var f = new Fight();
        var strike = f.Strike();
        float start = Time.Now;
        strike.Begin("Attack");
        f.Run(0.1f);
        strike.Begin("Attack");
        f.Run(2f);
        Assert.Equal((1, 1), (f.Count("begins"), f.Count("lands")));
        Assert.InRange(f.Log[0].at - start, 0.3f - Frame, 0.3f + 2 * Frame);
    }

    // Left during the wind-up or after the strike began: the strike is stale, nothing of it lands or
    // steps back; the answer says whether the fighter had begun (and must restore its drawing order).
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(0.4f, true)]
    public void LeavingMakesAStrikeStale(float leaveAt, bool begun)
    {
        using var f = new Fight();
        var strike = f.Strike();
        strike.Begin("Attack");
        f.Run(leaveAt);
        Assert.Equal(begun, strike.Leave());
        Assert.Null(strike.WindUp);
        var where = f.Fighter.Transform.LocalPosition;
        f.Run(2f);
        Assert.Equal(0, f.Count("lands"));
        Assert.Equal(begun ? 1 : 0, f.Count("begins"));
        Assert.Equal(begun ? Lunge : where, f.Fighter.Transform.LocalPosition);   // no step back
    }

    // A wind-up that outlives its state still strikes late, unless the fighter's guard refuses it
    // (a fallen hero), and the guard is asked when the wind-up ends, not when the state is left.
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void AWindUpThatOutlivesItsStateStrikesLateWhenTheGuardAllows(bool allowed, int lands)
    {
        using var f = new Fight();
        bool guard = true;
        var strike = f.Strike(outlivesLeave: true, mayStrike: () => guard);
        strike.Begin("Attack");
        f.Run(0.1f);
        Assert.False(strike.Leave());
        guard = allowed;
        f.Run(2f);
        Assert.Equal((lands, lands), (f.Count("begins"), f.Count("lands")));
    }

    // A slot without its figure does nothing at all; any other fighter logs the missing figure,
    // lunges, and lands after the second the missing animation counts for, so the fight goes on.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AStrikeWithoutAFigure(bool needsFigure)
    {
        using var f = new Fight();
        var strike = f.Strike(withFigure: false, needsFigure: needsFigure);
        using (needsFigure ? null : LoggedErrors.Expect("has no figure"))
        {
            strike.Begin("Attack");
            f.Run(0.6f);
            Assert.Equal(needsFigure ? Rest : Lunge, f.Fighter.Transform.LocalPosition);
            f.Run(1f);
        }
        Assert.Equal(needsFigure ? 0 : 1, f.Count("lands"));
        Assert.Null(strike.WindUp);
    }
}
