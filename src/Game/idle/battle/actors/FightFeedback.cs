/*
 * Each method takes a template from BattlePool, places it under a holder, fills in text or sorting
 * order and hands it to ActorMotion or CoinAnimation to play; the equipment pop-up is instead one
 * standing object that is switched on. DamageText and TipText only compute wording and colour, so
 * they can be called without a scene. CreateBlood also calls PopUpDamageText, so a bleed tick
 * shows blood and number together. The holder, flag and pop-up fields are nullable, and a null one
 * skips its own step.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// What the idle fights show when a blow lands: flying damage numbers, buff tips over the hero,
/// the bleed's blood effect, coin and diamond flights and the equipment-drop pop-up. All of it is
/// pooled display; only the blood effect's end moves the fight on.
/// </summary>
public sealed class FightFeedback
{
    public enum TipKind { Heal, Stun, Block }

    public static readonly string[] Equipment = { "j", "y", "x", "r" };
    /// <summary>
    /// The two ranges differ only in the case of the first letter. This one bounds Fling's first
    /// force, which is multiplied by a signed factor: -0.2 gives -0.6 to -1 for the hero, 0.2 gives
    /// 0.6 to 1 for the monster. ForceRange bounds the second force and is used unscaled.
    /// </summary>
    public static readonly Vector2 forceRange = new(3, 5);
    public static readonly Vector2 ForceRange = new(3, 7);
    /// <summary>Heights above a fighter's centre where its damage numbers start.</summary>
    const int NumberLowest = -40, NumberHighest = 20;

    public Transform? PlacePlayer, PlaceMonster, PublicPlacePlayer, PublicPlaceMonster;
    /// <summary>Where coin flights are placed (the screen's parent).</summary>
    public Transform? CoinParent;
    public Transform? GoldFlag, DiamondFlag;
    /// <summary>The drop pop-up ("bg/EquipmentDrop").</summary>
    public SceneObject? mEquipmentDrop;
    public SceneObject? CoinPre;

    static readonly Color CritColour = new(1, 0, 0, 1);
    static readonly Color NormalColour = new(1, 0.6784314f, 0, 1);
    static readonly Color SkillColour = new(1, 0, 0.9882353f, 1);
    static readonly Color StunColour = new(0.7019608f, 0.42745098f, 0.76862746f, 1);
    static readonly Color BlockColour = new(1, 0, 1, 1);

    /// <summary>
    /// Battle types of 1 and above use the Public holders; 0 and below use the plain ones.
    /// </summary>
    Transform? HeroOf(int battleType) => battleType >= 1 ? PublicPlacePlayer : PlacePlayer;
    Transform? MonsterOf(int battleType) => battleType >= 1 ? PublicPlaceMonster : PlaceMonster;

    /// <summary>The text and colour a damage number shows in a style.</summary>
    public static (string text, Color colour) DamageText(long damage, AttackType style)
    {
        string n = damage.ToString(CultureInfo.InvariantCulture);
        // A damage of 250 reads "暴击250" as Crit but "-250" as NormalAttack. A style without its
        // own arm gets the normal look.
        return style switch
        {
            AttackType.Crit => ("暴击" + n, CritColour),
            AttackType.NormalAttack => ("-" + n, NormalColour),
            AttackType.Skill => ("-" + n, SkillColour),
            AttackType.StrikeBack => ("-" + n, CritColour),
            AttackType.PropertyrRestrain => ("属克" + n, CritColour),
            AttackType.CritRestrain => ("爆克" + n, CritColour),
            _ => ("-" + n, NormalColour),
        };
    }

    /// <summary>The text and colour of a buff tip.</summary>
    public static (string text, Color colour) TipText(TipKind kind, int value) => kind switch
    {
        TipKind.Heal => ("吸血" + value.ToString(CultureInfo.InvariantCulture), CritColour),
        TipKind.Stun => ("眩晕", StunColour),
        _ => ("减伤" + value.ToString(CultureInfo.InvariantCulture), BlockColour),
    };

    /// <summary>
    /// The side names the fighter who is struck, not the striker: Player puts the number on the
    /// hero.
    /// </summary>
    public void PopUpDamageText(AtkTypeEnum side, long damage, AttackType style, int battleType)
    {
        var go = BattlePool.Spawn("TipsKelmot");
        // Leaving here also skips the struck figure's Hit, which comes after the number is set up.
        if (go == null) return;
        var rng = BattleRules.Random;
        float factor;
        // The number leaves from the struck fighter's body, low enough that its rise ends inside the
        // arena rather than over the buttons above it.
        int x = rng.Range(-50, 40), y = rng.Range(NumberLowest, NumberHighest + 1);
        if (side == AtkTypeEnum.Player)
        {
            var parent = HeroOf(battleType);
            if (parent != null) go.Transform.SetParent(parent, false);
            // The hero's offset is mirrored: a drawn x of -50 lands at 50, and the negative factor
            // flings the number the opposite way from one over the monster.
            go.Transform.LocalPosition = new Vector3(-x, y, 0);
            go.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
            factor = -0.2f;
        }
        else
        {
            var parent = MonsterOf(battleType);
            if (parent != null) go.Transform.SetParent(parent, false);
            go.Transform.LocalScale = new Vector3(3, 3, 2);
            go.Transform.LocalPosition = new Vector3(x, y, 0);
            factor = 0.2f;
        }
        var textObj = go.Find("TipsText");
        var text = textObj?.GetComponent<Text>();
        var canvas = textObj?.GetComponent<Canvas>();
        if (canvas != null) canvas.SortingOrder = battleType < 1 ? SortingOrders.DamageNumber : SortingOrders.ChallengeNumber;
        if (text != null)
        {
            var (t, c) = DamageText(damage, style);
            text.Value = t;
            text.Color = c;
            // Only the two crit styles pass true; PropertyrRestrain shares their colour but not
            // this flag.
            DamageNumberLook.Apply(text, style is AttackType.Crit or AttackType.CritRestrain);
        }
        StruckFigure(side == AtkTypeEnum.Player ? HeroOf(battleType) : MonsterOf(battleType))?.Hit();
        ActorMotion.Fling(go, factor * rng.Range(forceRange.X, forceRange.Y), rng.Range(ForceRange.X, ForceRange.Y));
    }

    /// <summary>The fighter's own figure under its holder (not an effect such as the bleed's blood).</summary>
    static Engine.Animation.SkeletonFigure? StruckFigure(Transform? holder)
    {
        if (holder == null) return null;
        // The first figure marked Solid wins, so effects parented under the same holder must not
        // be Solid or they could take the hit reaction.
        foreach (var f in holder.SceneObject.GetComponentsInChildren<Engine.Animation.SkeletonFigure>())
            if (f.Solid) return f;
        return null;
    }

    /// <summary>
    /// Tips go to the hero's holder for each kind; battleType only picks which one. The value is
    /// ignored for Stun.
    /// </summary>
    public void Tip(TipKind kind, int value, int battleType)
    {
        var go = BattlePool.Spawn("ExperienceTips");
        if (go == null) return;
        var text = go.Find("TipsText")?.GetComponent<Text>();
        if (text != null)
        {
            var (t, c) = TipText(kind, value);
            text.Value = t;
            text.Color = c;
        }
        var parent = HeroOf(battleType);
        if (parent != null) go.Transform.SetParent(parent, true);
        // Local values are relative to the parent, so they are set after the parenting. The pooled
        // object may still carry those of its last use.
        go.Transform.LocalPosition = new Vector3(0, 120, 0);
        go.Transform.LocalScale = Vector3.One;
        ActorMotion.PlayState(go, "TipsAnimation");
    }

    /// <summary>The bleed tick's blood effect over the monster; the callback runs when its animation ends.</summary>
    public void CreateBlood(int damage, int battleType, Action callback)
    {
        var go = BattlePool.Spawn("Blood");
        // Without a blood object no animation can end, so the callback runs at once; otherwise the
        // fight would wait for it forever. The damage number is skipped too.
        if (go == null) { callback(); return; }
        var parent = battleType <= 0 ? PlaceMonster : PublicPlaceMonster;
        if (parent != null) go.Transform.SetParent(parent, true);
        go.Transform.LocalPosition = new Vector3(0, 55, 0);
        go.Transform.LocalScale = new Vector3(2, 2, 2);
        go.Transform.LocalEulerAngles = Vector3.Zero;
        // Declared before the call so that the lambda can capture it and stop its own watch.
        AnimationWatch? watch = null;
        watch = ActorMotion.PlayOnce(go, "jineng3", name =>
        {
            BattleLog.Info("动画播放完成！");
            BattleLog.Info("Animation Complete: " + name);
            // The end of any other animation is ignored, so the callback waits for the one started
            // here.
            if (name != "jineng3") return;
            watch?.Stop();
            callback();
            // The blood goes back to the pool after the callback, so nothing spawned inside the
            // callback can be given this same object.
            BattlePool.Unspawn(go);
        }, fresh: true);
        // The number appears as the animation starts, not when it ends.
        PopUpDamageText(AtkTypeEnum.Monster, damage, AttackType.Skill, battleType);
    }

    /// <summary>A coin (kind 0) or diamond flight to the currency icon; a new flight replaces the last.</summary>
    public void PlayCoin(int kind)
    {
        // Any kind above 0 is a diamond; 0 and negative values give a coin.
        bool diamond = kind > 0;
        string name = diamond ? "DiamondAnimation" : "CoinAnimation";
        var target = diamond ? DiamondFlag : GoldFlag;
        float height = diamond ? 330 : 357;
        SceneObject? go;
        if (CoinPre == null)
        {
            go = BattlePool.Spawn(name);
            CoinPre = go;
        }
        else
        {
            BattlePool.Unspawn(CoinPre);
            go = BattlePool.Spawn(name);
        }
        if (go == null) return;
        var canvas = go.GetComponent<Canvas>();
        if (canvas != null) canvas.SortingOrder = diamond ? SortingOrders.ChallengeNumber : SortingOrders.CoinFlight;
        if (CoinParent != null) go.Transform.SetParent(CoinParent, true);
        go.Transform.LocalScale = Vector3.One;
        go.Transform.LocalEulerAngles = Vector3.Zero;
        go.Transform.AnchorMin = new Vector2(0.5f, 0.5f);
        go.Transform.AnchorMax = new Vector2(0.5f, 0.5f);
        go.Transform.LocalPosition = new Vector3(135, height, 0);
        // With no flag assigned the flight targets its own transform.
        go.GetComponent<CoinAnimation>()?.Play(target ?? go.Transform);
    }

    public void ShowEquipmentDropUI(int itemId)
    {
        if (mEquipmentDrop == null) return;
        var row = ItemConfig.GetInstance().GetItem(itemId);
        // An unknown item leaves the sprite null: the pop-up still opens and plays, with the
        // picture it already had.
        var sprite = row == null ? null : EquipmentDropRoll.SpriteName(itemId, row.EquipPosition);
        mEquipmentDrop.SetActive(true);
        var pop = mEquipmentDrop.Find("DropAnimator/Pop")?.GetComponent<Image>();
        if (pop != null && sprite != null) pop.Sprite = Resources.LoadSprite("Atlas/PlaceEquipment:" + sprite);
        var animator = mEquipmentDrop.Find("DropAnimator");
        if (animator != null) ActorMotion.PlayState(animator, "EquipmentDropAnimation");
        Sound.Voice("获得");
    }

    /// <summary>
    /// Despite the name, this lights the child whose index equals the quality and hides the other
    /// three. Quality 2 shows only "2"; a value outside 0 to 3 hides all four.
    /// </summary>
    public void HideQuality(int quality)
    {
        if (mEquipmentDrop == null) return;
        for (int i = 0; i < 4; i++)
            mEquipmentDrop.Find("DropAnimator/light_bg/" + i.ToString(CultureInfo.InvariantCulture))?.SetActive(i == quality);
    }
}
