using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;
using Game.Core;

namespace Game.Idle;

/// <summary>The tower's damage numbers: a pooled "MapTipsKelmot" over the one hit, styled and thrown up.</summary>
public static class TowerDamageText
{
    public const string Label = "TipsText";

    /// <summary>Shows one number; <paramref name="sideways"/> and <paramref name="up"/> are the two impulse ranges of whoever shows it.</summary>
    public static SceneObject? Show(TipsMessage message, Vector2 sideways, Vector2 up)
    {
        var go = BattlePool.Spawn(TowerFloors.DamageTemplate);
        if (go == null) return null;
        var t = go.Transform;
        var anchor = message.Parent;
        if (anchor != null)
        {
            t.SetParent(anchor.Parent, false);
            var p = anchor.LocalPosition;
            t.LocalPosition = new Vector3(p.X, p.Y + TowerPhysics.PopUpRise, 0);
        }
        t.LocalScale = new Vector3(1.5f, 1.5f, 2);

        var text = t.FindComponent<Text>(Label);
        if (text != null)
        {
            App.StyleDamageText(text, message.Damage, message.Type);
            // Shown at half the fight's scale, so drawn larger to read the same.
            text.FontSize = message.Type == AttackType.Crit ? 2 * DamageNumberLook.CritSize : 2 * DamageNumberLook.NormalSize;
        }

        var body = go.GetComponent<RigidBody>();
        if (body == null)
        {
            body = go.AddComponent<RigidBody>();
            body.GravityScale = TowerPhysics.PopUpGravityScale;
        }
        var rng = BattleRules.Random;
        float r1 = rng.Range(sideways.X, sideways.Y), r2 = rng.Range(up.X, up.Y);
        body.Velocity = Vector2.Zero;
        body.AddForce(new Vector2(r1 * 0.2f, r2) * TowerPhysics.PopUpUnits * body.Mass, ForceMode.Impulse);
        return go;
    }
}
