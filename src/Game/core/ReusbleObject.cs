using Engine;

namespace Game.Core;

/// <summary>Told by the object pool when its object is taken out (after activation) and handed back (before deactivation).</summary>
public interface IReusable
{
    void OnSpawn();
    void OnUnspawn();
}

/// <summary>Base of the components on pooled templates.</summary>
public abstract class ReusbleObject : Behaviour, IReusable
{
    public abstract void OnSpawn();
    public abstract void OnUnspawn();
}

/// <summary>A pooled effect: hides itself (so it is free again) 2.5 s of game time after each spawn.</summary>
public class EffectPoolInit : ReusbleObject
{
    public const float Lifetime = 2.5f;
    [NotCopied] public TimeDelayData? time;

    public override void OnSpawn()
    {
        if (time != null) TimeDelay.Instance?.DetachTimeDelay(time);
        time = TimeDelay.Delay(Lifetime, _ =>
        {
            if (!IsDestroyed) SceneObject.SetActive(false);
        });
    }

    public override void OnUnspawn() { }
}

/// <summary>A pooled damage number: goes back to the pool 1 s of game time after each time it is enabled.</summary>
public class TipsPoolInit : ReusbleObject
{
    public const float Lifetime = 1f;
    [NotCopied] public TimeDelayData? time;

    protected override void OnEnable()
    {
        if (time != null) TimeDelay.Instance?.DetachTimeDelay(time);
        time = TimeDelay.Delay(Lifetime, _ =>
        {
            if (!IsDestroyed) ObjectPool.Instance.Unspawn(SceneObject);
        });
    }

    public override void OnSpawn() { }

    public override void OnUnspawn()
    {
        if (time == null) return;
        TimeDelay.Instance?.DetachTimeDelay(time);
        SceneObject.SetActive(false);
    }
}

/// <summary>A pooled grid cell; carries the atlas its cell pictures come from.</summary>
public class CellPoolInit : ReusbleObject
{
    public SpriteAtlas? spriteAtlas;
    public override void OnSpawn() { }
    public override void OnUnspawn() { }
}

/// <summary>A pooled map marker; nothing to do on spawn or return.</summary>
public class FIshPoolInit : ReusbleObject
{
    public override void OnSpawn() { }
    public override void OnUnspawn() { }
}
