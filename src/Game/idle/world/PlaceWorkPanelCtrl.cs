/*
 * Runs four scrolling strips and a drawer that lists the player's pets. Creation places three
 * pieces in each strip, gives each piece a MoveMap and hides the drawer, which a tap on a strip
 * slides up. Each show fetches the pets anew and lets the recycled list draw them through
 * NormalCallBack; a tap on a cell leads to ItemClick, which takes the pet's figure from the battle
 * pool and fills in its numbers and specialities. ItemList, BtnDic and PetCache carry the state
 * between those steps. Trigger events are heard only between show and hide.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Idle;

/// <summary>
/// The pet work screen: four endlessly scrolling strips and a drawer listing the owned pets, with the
/// chosen pet's figure, numbers and specialities. Nothing in the game opens it; its action buttons do nothing.
/// </summary>
public class PlaceWorkPanelCtrl : KavoUIBase, IEventListener
{
    public const string UI = "PlaceWorkPanel";
    public const string ListPath = "down/1/PetList/Scroll View";
    /// <summary>
    /// How far below its resting height the drawer starts its slide: with a rest of -100 it starts
    /// at -916.
    /// </summary>
    public const float DrawerDrop = 816;
    /// <summary>
    /// Piece p uses entry p - 1 here and in MoveTime. The distances from these places to LeftEdge
    /// are 710, 1420 and 2120, nearly the same ratio as the times 3, 6 and 9, so a change to one
    /// array calls for a matching change to the other.
    /// </summary>
    public static readonly Vector3[] MapPos = { new(0, 0, 0), new(710, 0, 0), new(1410, 0, 0) };
    public static readonly int[] MoveTime = { 3, 6, 9 };
    public static readonly Vector3 LeftEdge = new(-710, 0, 0);

    readonly List<string> mFindNames = new()
    {
        "bg", "down", "SpecialityBtn", "FuseBtn", "IncubateBtn", "npc", "Info", "NameText", "GenderImage", "BattleBtn", "WithdrawBtn", "BackBtn",
    };
    [NotCopied] ZulmFindComponent? mbg, mdown, mnpc, mInfo, mNameText, mGenderImage;
    [NotCopied] RecycleScrollList? PetVerticalScroll;
    /// <summary>
    /// Replaced as a whole on each show; cells and taps read it with an index that starts at 1.
    /// </summary>
    [NotCopied] public List<PetItem> ItemList = new();
    /// <summary>
    /// The figure on loan from BattlePool, null until a first pet is chosen; ItemClick hands it
    /// back before it takes the next.
    /// </summary>
    [NotCopied] public SceneObject? PetCache;
    /// <summary>
    /// The cells drawn so far, keyed by instance id, so that ItemClick can clear the select mark on
    /// each of them.
    /// </summary>
    [NotCopied] public readonly Dictionary<int, SceneObject> BtnDic = new();
    [NotCopied] public SceneObject? DownMask;
    /// <summary>
    /// The drawer's resting height, read at creation before any slide has moved it; each slide ends
    /// here.
    /// </summary>
    public float DownPosy;
    [NotCopied] public readonly List<MoveMap> Pieces = new();

    public override List<string> FindNames => mFindNames;
    public int EventProority => 99;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "bg": mbg = component; break;
            case "down": mdown = component; break;
            case "npc": mnpc = component; break;
            case "Info": mInfo = component; break;
            case "NameText": mNameText = component; break;
            case "GenderImage": mGenderImage = component; break;
            case "SpecialityBtn": component.GetListener().onClick = OnSpecialityBtnClick; break;
            case "FuseBtn": component.GetListener().onClick = OnFuseBtnClick; break;
            case "IncubateBtn": component.GetListener().onClick = OnIncubateBtnClick; break;
            case "BattleBtn": component.GetListener().onClick = OnBattleBtnClick; break;
            case "WithdrawBtn": component.GetListener().onClick = OnWithdrawBtnClick; break;
            case "BackBtn": component.GetListener().onClick = _ => CloseThisUI(); break;
        }
    }

    protected override void OnCreate(object? param)
    {
        var down = mdown?.SceneObject;
        if (down != null)
        {
            down.SetActive(false);
            DownMask = down.Find("1");
            DownPosy = down.Transform.LocalPosition.Y;
        }
        // Comes after DownMask is found, because it attaches the mask's tap, and before
        // StartMoving, so the pieces stand in their places when their movers are made.
        InitMapPos();
        StartMoving();
    }

    static string Num(int n) => n.ToString(CultureInfo.InvariantCulture);

    SceneObject? Strip(int i) => mbg?.SceneObject.Find(Num(i));

    public void InitMapPos()
    {
        for (int i = 1; i <= 4; i++)
        {
            var strip = Strip(i);
            if (strip == null) continue;
            for (int p = 1; p <= 3; p++)
            {
                var piece = strip.Find(Num(p));
                // Piece 1 goes to x 0, piece 2 to 710 and piece 3 to 1410.
                if (piece != null) piece.Transform.LocalPosition = MapPos[p - 1];
            }
            strip.Find("Checked")?.SetActive(false);
            strip.Find("Over")?.SetActive(false);
            var title = strip.Find("TitleText")?.GetComponent<Text>();
            if (title != null) title.Value = "第0层";
            EventTriggerListener.Get(strip).onClick = OnButtonClick;
        }
        // A tap on the mask hides the drawer at once, with no slide back.
        if (DownMask != null) EventTriggerListener.Get(DownMask).onClick = _ => mdown?.SceneObject.SetActive(false);
    }

    // The strips scroll from creation on, shown or not, for as long as the screen exists.
    void StartMoving()
    {
        for (int i = 1; i <= 4; i++)
        {
            var strip = Strip(i);
            if (strip == null) continue;
            for (int p = 1; p <= 3; p++)
            {
                var piece = strip.Find(Num(p));
                // Pieces differ in time and index but share both ends, the left edge and the third
                // place: piece 2 gets time 6 and index 1.
                if (piece != null) Pieces.Add(new MoveMap(piece.Transform, MoveTime[p - 1], LeftEdge, MapPos[2], p - 1));
            }
        }
    }

    protected override void OnShow(object? param)
    {
        // Paired with the detach in OnHide, so a hidden screen gets no trigger events.
        EventMgr.Instance.AttachEventListener(EventDefs.TriggerEvent, this);
        HideChecked();
        PetVerticalScroll ??= Transform.FindComponent<RecycleScrollList>(ListPath);
        if (PetVerticalScroll != null && !PetVerticalScroll.IsInitialised) PetVerticalScroll.Init(NormalCallBack);
        // Must come before ShowList, since NormalCallBack reads ItemList while it draws the cells.
        App.Instance.mPlayerData.mPetComponent.GetPetItemList(out ItemList);
        PetVerticalScroll?.ShowList(ItemList.Count);
        HideInfo();
        FirstPetSpeciality(false);
    }

    protected override void OnHide(object? param) => EventMgr.Instance.DetachEventListener(EventDefs.TriggerEvent, this);

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    public void HideChecked()
    {
        for (int i = 1; i <= 4; i++) Strip(i)?.Find("Checked")?.SetActive(false);
    }

    /// <summary>
    /// Blanks the numbers and the name rather than hiding them; with no pet chosen the gender
    /// picture falls back to male.
    /// </summary>
    void HideInfo()
    {
        for (int i = 1; i <= 4; i++) SetInfo(i, "");
        mNameText?.SetTextCtx("");
        mGenderImage?.SetMekImageSprite(Engine.Resources.LoadSprite(PetItem.GenderPicture(PetItem.Male)), true);
    }

    void SetInfo(int i, string text)
    {
        var t = mInfo?.SceneObject.Find(Num(i))?.GetComponent<Text>();
        if (t != null) t.Value = text;
    }

    /// <summary>
    /// Switches the three slots together; after a choice, slots beyond the pet's specialities are
    /// shown with empty text.
    /// </summary>
    public void FirstPetSpeciality(bool show)
    {
        for (int k = 1; k <= 3; k++) Transform.Find("down/1/Speciality" + Num(k))?.SceneObject.SetActive(show);
    }

    void NormalCallBack(SceneObject cell, int index)
    {
        // Rows count from 1, so index 1 is ItemList[0]; an index outside the list leaves the cell
        // as it was.
        if (index < 1 || index > ItemList.Count) return;
        var pet = ItemList[index - 1];
        LuaDebug.Log("循环列表的索引是" + index + "ConfigId **" + pet.ConfigId);
        var p = cell.Transform.LocalPosition;
        cell.Transform.LocalPosition = new Vector3(p.X, p.Y, 0);
        var icon = cell.Find("icon")?.GetComponent<Image>();
        if (icon != null) icon.Sprite = Engine.Resources.LoadSprite("Atlas/PlacePet:" + Num(pet.ConfigId));
        foreach (var name in new[] { "Text", "NumText" })
        {
            var t = cell.Find(name)?.GetComponent<Text>();
            if (t != null) t.Value = "";
        }
        // A reused cell may still carry the mark of an earlier choice.
        cell.Find("select")?.SetActive(false);
        // A cell drawn again is already known and is not added twice.
        BtnDic.TryAdd(cell.InstanceId, cell);
        // Assigned rather than added, so the tap carries only the index the cell was last drawn
        // with.
        EventTriggerListener.Get(cell).onClick = _ => ItemClick(cell, index);
    }

    public void OnButtonClick(SceneObject go)
    {
        LuaDebug.Log("您点击的是 " + go.Name);
        HideChecked();
        go.Find("Checked")?.SetActive(true);
        var down = mdown?.SceneObject;
        if (down == null) return;
        down.SetActive(true);
        // Ends a slide still running from an earlier tap, which would otherwise pull the drawer
        // against the new one.
        Tween.KillOf(down.Transform);
        down.Transform.LocalPosition = new Vector3(0, DownPosy - DrawerDrop, 0);
        Tween.LocalMove(down.Transform, new Vector3(0, DownPosy, 0), 0.5f).Eased(Ease.InOutSine);
    }

    public void ItemClick(SceneObject go, int index)
    {
        // Checked again at the tap, because a later show may have put a shorter list in place
        // since the cell was drawn.
        if (index < 1 || index > ItemList.Count) return;
        foreach (var b in BtnDic.Values) b.Find("select")?.SetActive(false);
        // The first choice has no figure to hand back yet.
        if (PetCache != null) BattlePool.Unspawn(PetCache);
        go.Find("select")?.SetActive(true);
        var pet = ItemList[index - 1];
        // The pool name is built from the config id: 12 gives "MonsterBattle_12". If no figure
        // comes back, the texts below are still filled.
        PetCache = BattlePool.Spawn("MonsterBattle_" + Num(pet.ConfigId));
        if (PetCache != null && mnpc != null)
        {
            PetCache.Transform.SetParent(mnpc.Transform, false);
            // Parenting with false keeps the figure's local values, so position and scale are
            // reset for a figure that was used elsewhere.
            PetCache.Transform.LocalPosition = Vector3.Zero;
            PetCache.Transform.LocalScale = Vector3.One;
            ActorMotion.Play(PetCache, "Idle", true);
        }
        SetInfo(1, Num(pet.Attack));
        SetInfo(2, Num(pet.Crit));
        SetInfo(3, Num(pet.CriticalDamage));
        mGenderImage?.SetMekImageSprite(Engine.Resources.LoadSprite(PetItem.GenderPicture(pet.Sex)), true);
        mInfo?.SceneObject.SetActive(true);
        var specialities = pet.mPeculiarity;
        for (int k = 1; k <= 3; k++)
        {
            var t = Transform.FindComponent<Text>("down/1/Speciality" + Num(k) + "/Text");
            if (t == null) continue;
            // A pet with two specialities gives null for the third slot, which is then blanked; an
            // id the config does not know also gives an empty text.
            var sp = k - 1 < specialities.Count ? specialities[k - 1] : null;
            t.Value = sp == null ? "" : PlacePetSpecialityConfig.Instance.GetPlacePetSpeciality(sp.ID)?.Des ?? "";
        }
        FirstPetSpeciality(true);
    }

    /// <summary>
    /// Acts only on a trigger message with id 4, placing a pooled "magic" effect under the first
    /// strip's figure, and returns false on every path, that one included.
    /// </summary>
    public bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id != EventDefs.TriggerEvent || param1 is not TriggerEventMessage msg) return false;
        LuaDebug.Log("当前这个事件触发的是  " + msg.id);
        if (msg.id != 4) return false;
        var figure = Strip(1)?.Find("figure");
        var magic = BattlePool.Spawn("magic");
        if (magic != null && figure != null)
        {
            magic.Transform.SetParent(figure.Transform, false);
            // Set after parenting, so the offset counts from the figure and not from the effect's
            // former parent.
            magic.Transform.LocalPosition = new Vector3(-200, -90, 0);
            magic.Transform.LocalScale = Vector3.One;
        }
        return false;
    }

    public void OnSpecialityBtnClick(SceneObject? go) { }
    public void OnFuseBtnClick(SceneObject? go) { }
    public void OnIncubateBtnClick(SceneObject? go) { }
    public void OnBattleBtnClick(SceneObject? go) { }
    public void OnWithdrawBtnClick(SceneObject? go) { }
    public void OnPublicClick(SceneObject? go) { }
    public void OnPublicPress(SceneObject? go, bool state) { }
}
