using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Core;

/// <summary>
/// Eight coins that pop up together and then fly one after another to a target (the HUD's gold or
/// diamond icon). The object has the children "1" to "8", each with a figure animation "animation".
/// </summary>
public class CoinAnimation : Behaviour
{
    public const int Coins = 8;

    public Engine.Animation.Animator? mAnimator;
    public int executionCount = 1;
    public TimeDelayData? Monstertime;
    public Transform? TransformPos;
    public int COUNT = 1;

    /// <summary>The burst towards a target: pop-up for 1.25 s, then one coin every 0.1 s, each flying 1 s.</summary>
    public void Play(Transform pos)
    {
        mAnimator ??= GetComponent<Engine.Animation.Animator>();
        TransformPos = pos;
        if (mAnimator != null)
        {
            mAnimator.Enabled = true;
            mAnimator.Play("CoinAnimation");
        }
        executionCount = 0;
        for (int i = 1; i <= Coins; i++)
        {
            var coin = Transform.Find(i.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (coin == null) continue;
            Tween.KillOf(coin);
            coin.LocalScale = Vector3.One;
            coin.LocalPosition = Vector3.Zero;
            ActorMotion.Play(coin.SceneObject, "animation", false);
        }
        Arm(1.25f, _ =>
        {
            if (mAnimator != null) mAnimator.Enabled = false;
            FlyStep();
        });
    }

    void Arm(float seconds, DelayCallback callback)
    {
        if (Monstertime != null) TimeDelay.Instance?.DetachTimeDelay(Monstertime);
        Monstertime = TimeDelay.Delay(seconds, callback);
    }

    void FlyStep()
    {
        if (IsDestroyed) return;
        executionCount++;
        LuaDebug.Log("Method executed!");
        if (executionCount > Coins) return;
        var coin = Transform.Find(executionCount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (coin != null && TransformPos != null) FlyToTarget(coin);
        Arm(0.1f, _ => FlyStep());
    }

    void FlyToTarget(Transform coin)
    {
        Tween.Move(coin, TransformPos!.Position, 1f).WhenDone(() => OnMoveComplete(coin));
    }

    /// <summary>The single-coin variant: one coin at a random spot, then the next after it lands.</summary>
    public void COIN()
    {
        var coin = Transform.Find(COUNT.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (coin == null) return;
        coin.LocalScale = Vector3.One;
        coin.SceneObject.SetActive(true);
        int x = Rng.Range(-80, 80), y = Rng.Range(-40, 40);
        coin.LocalPosition = new Vector3(x, y, 0);
        ActorMotion.Play(coin.SceneObject, "animation", false);
        Arm(1f, _ =>
        {
            if (TransformPos == null) return;
            Tween.Move(coin, TransformPos.Position, 1f).WhenDone(() =>
            {
                Tween.Scale(coin, new Vector3(0.4f, 0.4f, 0), 0.2f);
                COUNT++;
                if (COUNT <= Coins) COIN();
            });
        });
    }

    public void OnMoveComplete(Transform move) => Tween.Scale(move, new Vector3(0.4f, 0.4f, 0), 0.2f);

    protected override void OnDisable()
    {
        // A flight taken back by the pool stops arming further steps.
        if (Monstertime != null) TimeDelay.Instance?.DetachTimeDelay(Monstertime);
        Monstertime = null;
    }
}
