using System.Numerics;
using Engine;

namespace Game.Core;

/// <summary>A projectile that flies along its own x axis and hides itself within one unit of its target.</summary>
public class Bullet : Behaviour
{
    public float bulletSpeed = 4;
    public Transform? target;
    public float targetThreshold = 0.2f;

    protected override void Update()
    {
        if (target == null) return;
        if (Vector3.Distance(Transform.Position, target.Position) <= 1)
        {
            SceneObject.SetActive(false);
            return;
        }
        float rad = Transform.Rotation * MathF.PI / 180f;
        var axis = new Vector3(MathF.Cos(rad), MathF.Sin(rad), 0);
        Transform.Position += axis * bulletSpeed * Engine.Time.DeltaTime;
    }
}
