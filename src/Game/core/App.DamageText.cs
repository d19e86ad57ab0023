using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.UI;

namespace Game.Core;

public partial class App
{
    public const string DamageTemplate = "TipsKelmot";
    public const string DamageLabel = "TipsText";

    /// <summary>
    /// Shows one floating damage number: a pooled "TipsKelmot" under the message's parent, styled by
    /// its attack type, pushed up and sideways (the monster's to the right, the player's to the left);
    /// the pooled object returns itself one second later.
    /// </summary>
    public void PopUpDamageText(TipsMessage tipsMessage)
    {
        var go = ObjectPool.Instance.Spawn(DamageTemplate);
        var t = go.Transform;
        if (tipsMessage.Parent != null) t.SetParent(tipsMessage.Parent, false);

        float side;
        if (tipsMessage.EnumType == AtkTypeEnum.Player)
        {
            t.LocalPosition = tipsMessage.Parent?.LocalPosition ?? Vector3.Zero;
            t.LocalScale = new Vector3(1.5f, 1.5f, 1);
            side = -0.2f;
        }
        else
        {
            t.LocalScale = new Vector3(3, 3, 2);
            t.LocalPosition = new Vector3(Rng.Range(-50, 40), Rng.Range(0, 137), 0);
            side = 0.2f;
        }

        var label = t.Find(DamageLabel)?.SceneObject;
        var text = label?.GetComponent<Text>();
        if (text != null)
        {
            var canvas = label!.GetComponent<Canvas>();
            if (canvas != null) canvas.SortingOrder = tipsMessage.Layer;
            StyleDamageText(text, tipsMessage.Damage, tipsMessage.Type);
        }

        PushDamageNumber(go, side);
    }

    /// <summary>Writes a damage number in its attack type's style; the other styles keep the template's colour.</summary>
    public static void StyleDamageText(Text text, long damage, AttackType type)
    {
        var amount = damage.ToString(CultureInfo.InvariantCulture);
        text.Value = "-" + amount;
        DamageNumberLook.Apply(text, type == AttackType.Crit);
        switch (type)
        {
            case AttackType.Crit:
                text.Color = new Color(1, 0, 0, 1);
                text.Value = "暴击" + amount;
                break;
            case AttackType.NormalAttack: text.Color = new Color(1, 0.6784314f, 0, 1); break;
            case AttackType.Skill: text.Color = new Color(1, 0, 0.9882353f, 1); break;
            case AttackType.StrikeBack: text.Color = new Color(1, 0, 0, 1); break;
        }
    }

    /// <summary>The impulse of a damage number: sideways by the factor, upwards, within the two force ranges.</summary>
    public Vector2 DamageImpulse(float side)
    {
        float a = Rng.Range(forceRange.X, forceRange.Y);
        float b = Rng.Range(ForceRange.X, ForceRange.Y);
        return new Vector2(side * a, b);
    }

    /// <summary>Sets the number flying: its body is stopped, then kicked once by the impulse.</summary>
    void PushDamageNumber(SceneObject go, float side)
    {
        var body = go.GetComponent<RigidBody>() ?? go.AddComponent<RigidBody>();
        body.Velocity = Vector2.Zero;
        body.AddForce(DamageImpulse(side), ForceMode.Impulse);
    }
}
