/*
 * Drives the maze screen as a view over a MazeRun. OnShowing creates the run, wires buttons and
 * events and calls ShowFloor, which instantiates the floor's monsters and lets DrawAll paint the
 * cells. A tap goes to the floor first, which changes its own state and returns an outcome; the
 * screen turns that into sounds, dialogs and another DrawAll. A fight is split in two: Fight opens
 * the battle, ClickCellIndex remembers the cell, and a later EndBattle event leads to FightEnded
 * or HeroFell. Delayed work runs through Timers, which ClearFloor cancels before the grid's cells
 * are used for another floor.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;
using Game.Data;

namespace Game.Dungeon;

/// <summary>
/// The maze screen: one run of one chapter, floor by floor. The rules live in <see cref="MazeRun"/>,
/// <see cref="MazeFloor"/>, <see cref="MazeChests"/>, <see cref="MazeProps"/> and <see cref="MazeDeath"/>;
/// this screen draws their state on the grid (every cell's pictures follow the floor's fields),
/// plays the sounds and lines, and talks to the battle, the run inventory and the run result.
/// </summary>
public class MainPanel : PanelBase, IEventListener
{
    public const string SkinPath = "UIPre/MainPanel";
    public const string Music = "地下城2";
    public const string DoorLockedLine = "找到钥匙才能开门……";
    public const string HurtVoice = "哎哟……", HurtLine = "哎哟……失去15%生命";
    public const string QuitQuestion = "正在游戏中，如果退出将放弃获得游戏中的经验值。";
    public const string HomeVoice = "欢迎回家";
    public const string GameOverUI = GameOverPanelCtrl.UI;
    public static readonly Color UnlitTint = new(152 / 255f, 152 / 255f, 152 / 255f, 1f);
    const string Grid = "Center/Grid/";
    static readonly Color Well = new(0.078f, 0.11f, 0.188f, 1f);

    /// <summary>
    /// Opens the dungeon battle against a monster record (the grid's own, so the health it writes is
    /// seen here). The battle ends with 527: no payload when the monster died, 1 when the hero did.
    /// </summary>
    public static Func<MazeStruct, bool>? OpenBattle;

    /// <summary>
    /// Null until OnShowing has run; the tap and event handlers return early on null, because Floor
    /// dereferences it unchecked.
    /// </summary>
    public MazeRun? Run;
    /// <summary>
    /// Replaced in OnShowing by the run's own Info object, so the screen, the chest code and the
    /// result panel all work on one record.
    /// </summary>
    public MazeOverInfo mazeOverInfo = new();
    public readonly MazeProps Props = new();
    public readonly MazeTimers Timers = new();
    /// <summary>Taps on the hero figure.</summary>
    public int ClickNum;
    /// <summary>The cell of the grid monster fought last; 0 for none (also during the boss fight).</summary>
    public int ClickCellIndex;
    public Button? QuitButton, NpcButton;
    public Text? CheckpointText;
    public Transform? skinTrans;

    /// <summary>
    /// Keyed by cell number and holding hidden monsters too; a monster whose cell or template is
    /// missing has no entry.
    /// </summary>
    readonly Dictionary<int, SceneObject> monsters = new();
    /// <summary>
    /// One looping tween per cell; the presence of a key is what tells Draw that the item is
    /// already moving.
    /// </summary>
    readonly Dictionary<int, Tween> bobbing = new();
    readonly List<Tween> arrows = new();
    SceneObject? lockPicture, bossTip;

    public int EventProority => 99;
    /// <summary>
    /// Used for both attaching and detaching, so the two stay matched; a new event also needs a
    /// case in HandleEvent.
    /// </summary>
    static readonly int[] Heard = { EventDefs.UserProp, EventDefs.EnterMap, EventDefs.EndBattle, EventDefs.UpdateGold, EventDefs.ChangeEquipItem };

    static PlayerData Player => App.Instance.mPlayerData;
    MazeFloor Floor => Run!.Floor;

    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = SkinPath;
        layer = PanelLayer.Panel;
    }

    /// <summary>
    /// The run is created and the listeners attached before the skin is checked, so with no skin
    /// the run still exists and hears events, only without buttons or pictures. ShowFloor comes
    /// after the lookups because it writes CheckpointText and needs skinTrans.
    /// </summary>
    public override void OnShowing()
    {
        base.OnShowing();
        var p = Player;
        p.Checkpoint = 1;
        // One seed per run from the game's random numbers; the run builds every floor from it.
        Run = new MazeRun(p.Chapter, Rng.Range(0, int.MaxValue), GlobalData.ItemPropDic);
        mazeOverInfo = Run.Info;
        Sound.Music(Music);
        p.TotalAttribute(1);
        foreach (var id in Heard) EventMgr.Instance.AttachEventListener(id, this);
        if (skin == null) return;
        skinTrans = skin.Transform;
        skinTrans.LocalPosition = Vector3.Zero;
        CheckpointText = Find("Center/Checkpoint/Text")?.GetComponent<Text>();
        p.ExpTotal = 0;
        QuitButton = Find("QuitButton")?.GetComponent<Button>();
        QuitButton?.OnClick.AddListener(QuitButtonClick);
        NpcButton = Find("NpcButton")?.GetComponent<Button>();
        NpcButton?.OnClick.AddListener(NpcButtonClick);
        // The button is laid over the hero figure from the shared layout numbers, so taps on the
        // figure reach NpcButtonClick.
        if (NpcButton != null)
        {
            NpcButton.Transform.AnchoredPosition = DungeonLayout.MazeFigure.Center;
            NpcButton.Transform.SizeDelta = DungeonLayout.MazeFigure.Size;
        }
        for (int n = 1; n <= 4; n++)
        {
            // Each handler needs its own copy: a for loop has a single variable, and a lambda
            // capturing n would see 5 once the loop has ended.
            int tab = n;
            Find("Right/bg/" + Invariant(n))?.GetComponent<Button>()?.OnClick.AddListener(() => ButtonClick(tab));
            Find("Right/bg/" + Invariant(n) + "/Image")?.SetActive(false);
        }
        for (int c = 1; c <= MazeGrid.Cells; c++)
        {
            // Copied for the same reason as the tab number; otherwise each cell would report Cells
            // + 1.
            int cell = c;
            Find(Grid + Invariant(c))?.GetComponent<Button>()?.OnClick.AddListener(() => ClickGrid(cell));
            Find(Grid + Invariant(c) + "/Item")?.GetComponent<Button>()?.OnClick.AddListener(() => ItemClick(cell));
        }
        ShowFloor();
        // Opens the first side tab by the same path as a tap, click sound included.
        ButtonClick(1);
        ShowInfo();
    }

    public override void OnClosing()
    {
        foreach (var id in Heard) EventMgr.Instance?.DetachEventListener(id, this);
        ClearFloor();
        if (PanelMgr.instance.IsOpen(nameof(LevelinformationCanvas))) PanelMgr.instance.ClosePanel(nameof(LevelinformationCanvas));
    }

    /// <summary>
    /// Gives null when the skin is not loaded or the path is missing, which is why callers chain
    /// with a null check instead of failing on a skin that lacks a part.
    /// </summary>
    SceneObject? Find(string path) => skinTrans?.Find(path)?.SceneObject;
    Transform? Cell(int c) => skinTrans?.Find(Grid + Invariant(c));

    // ---- drawing the floor ----

    /// <summary>Puts the floor built by the run on the grid: dark tiles, the door with its lock, hidden monsters.</summary>
    void ShowFloor()
    {
        // The cells are reused from floor to floor, so what the last floor left on them must go
        // before new pictures are added.
        ClearFloor();
        if (CheckpointText != null)
            CheckpointText.Value = "第" + Invariant(Run!.Chapter) + "-" + Invariant(Run.Checkpoint) + "层";
        var layout = Floor.Layout;
        foreach (var r in layout.MonsterList)
        {
            var cell = Cell(r.Index);
            var tpl = cell == null ? null : Engine.Resources.LoadTemplate("Monster_" + Invariant(r.MonsterIndex));
            // Without a picture the monster also gets no buttons, so it cannot be fought or
            // targeted from this screen, though its record stays in the layout.
            if (tpl == null) continue;
            var m = Templates.Instantiate(tpl, cell);
            m.Name = "Monster";
            // Hidden by scale instead of being switched off; Draw sets the scale to one when the
            // cell appears in CurrentmonsterDic.
            m.Transform.LocalScale = Vector3.Zero;
            SetText(m.Transform, "HP/Text", Invariant(r.Hp));
            SetText(m.Transform, "AD/Text", Invariant(r.Atk));
            var target = m.Transform.Find("ClickBtn");
            // The prop target stays off until ShowArrow turns it on for a selected prop.
            target?.SceneObject.SetActive(false);
            int c = r.Index;
            target?.SceneObject.GetComponent<Button>()?.OnClick.AddListener(() => UsePropOn(c));
            m.Transform.FindComponent<Button>("MonsterClickBtn")?.OnClick.AddListener(() => HandleButtonClick(c));
            monsters[r.Index] = m;
        }
        var door = Cell(layout.DoorIndex)?.Find("bg");
        if (door != null)
        {
            lockPicture = new SceneObject("MazeLock", door);
            lockPicture.AddComponent<Image>().Sprite = Engine.Resources.LoadSprite("Atlas/Prop:8");
            // Keeps the lock from catching taps meant for the door cell beneath it.
            lockPicture.GetComponent<Image>()!.RaycastTarget = false;
            lockPicture.Transform.SizeDelta = new Vector2(56, 56);
        }
        DrawAll();
    }

    /// <summary>Forgets the floor's pictures, tweens and timers.</summary>
    void ClearFloor()
    {
        // Must happen before the cells are reused: the 1.5 second callback in UsePropOn removes a
        // monster by cell number, and after a floor change it would take away the new monster
        // standing in that cell.
        Timers.CancelAll();
        foreach (var m in monsters.Values) if (!m.IsDestroyed) SceneObject.Destroy(m);
        monsters.Clear();
        foreach (var t in bobbing.Values) t.Kill();
        bobbing.Clear();
        // The monsters are already forgotten here, so this call only stops the arrow tweens.
        HideArrow();
        if (lockPicture != null && !lockPicture.IsDestroyed) SceneObject.Destroy(lockPicture);
        if (bossTip != null && !bossTip.IsDestroyed) SceneObject.Destroy(bossTip);
        lockPicture = bossTip = null;
        for (int c = 1; c <= MazeGrid.Cells; c++)
        {
            var cell = Cell(c);
            // The timer that would have switched this effect off was cancelled above, so it is
            // switched off by hand.
            cell?.Find("Yan")?.SceneObject.SetActive(false);
            // A stopped bob can leave the item part of the way up. Draw aims the next bob at the
            // current height plus 10, so without this reset items would creep upwards.
            if (cell?.Find("Item") is { } item) item.LocalPosition = Vector3.Zero;
        }
    }

    /// <summary>Every cell's pictures from the floor's state.</summary>
    void DrawAll()
    {
        if (Run == null) return;
        for (int c = 1; c <= MazeGrid.Cells; c++) Draw(c);
        // The lock belongs to the floor as a whole, not to one cell's state, so it is updated here
        // and not in Draw.
        if (lockPicture != null && !lockPicture.IsDestroyed) lockPicture.SetActive(!Floor.Isopen);
    }

    /// <summary>
    /// Can be called any number of times: it sets each picture from the floor's state, and the
    /// bobbing dictionary stops a second tween from starting on the same item.
    /// </summary>
    void Draw(int c)
    {
        var cell = Cell(c);
        if (cell == null) return;
        var f = Floor;
        var layout = f.Layout;
        bool opened = f.IsOpened(c);
        var face = cell.SceneObject.GetComponent<Image>();
        var faceButton = cell.SceneObject.GetComponent<Button>();
        // Once a cell is opened its face no longer reacts, so further taps there go to the item or
        // monster buttons.
        if (faceButton != null) faceButton.Interactable = !opened;
        // Multiplied into the colours: an unlit cell has 152/255, about 0.6, so the well's red of
        // 0.078 drops to about 0.046, while white leaves a lit cell unchanged.
        var tint = f.IsLit(c) ? Color.White : UnlitTint;
        // The face only catches taps behind the tile; it shows as the grid's dark well.
        if (face != null) { face.Color = Well * tint; face.Enabled = !opened; }
        if (cell.FindComponent<Image>("bg") is { } bg)
        {
            // Tested before the opened case so that the door keeps its own two pictures whether or
            // not its cell counts as opened.
            if (f.IsDoor(c))
            {
                bg.Sprite = Engine.Resources.LoadSprite(f.DoorShowsOpen ? "Atlas/Prop:11" : "Atlas/Prop:9");
                bg.Color = Color.White;
                bg.Transform.LocalEulerAngles = Vector3.Zero;
            }
            else if (opened)
            {
                // A positive CardNum picks the floor picture by number, so 3 gives Atlas/Maze:3; 0
                // or less falls back to the plain slate.
                bg.Sprite = Engine.Resources.LoadSprite(Player.CardNum > 0 ? "Atlas/Maze:" + Invariant(Player.CardNum) : "Atlas/Slate:7");
                bg.Color = Color.White;
                // The closed tile may have been turned by 180 degrees, and the opened picture must
                // not inherit that.
                bg.Transform.LocalEulerAngles = Vector3.Zero;
            }
            else
            {
                bg.Sprite = Engine.Resources.LoadSprite("Atlas/Slate:" + Invariant(layout.Slate[c]));
                bg.Color = tint;
                // Half a turn about the vertical axis mirrors the slate.
                bg.Transform.LocalEulerAngles = layout.Turned[c] ? new Vector3(0, 180, 0) : Vector3.Zero;
            }
        }
        var item = cell.Find("Item");
        if (item != null)
        {
            var n = f.Item(c);
            item.SceneObject.SetActive(n != null);
            if (n is int shown && item.SceneObject.GetComponent<Image>() is { } picture)
                picture.Sprite = Engine.Resources.LoadSprite("Atlas/Prop:" + Invariant(shown));
            // Only an item on an opened cell bobs, and not when it is the seal, trap or hurting
            // picture or lies in the cell held by iskey. The same flag drives the shader child.
            bool bobs = n is int b && opened && b != MazeFloor.SealPicture && b != MazeFloor.TrapPicture && b != MazeFloor.HurtProp && c != f.iskey;
            item.Find("shader")?.SceneObject.SetActive(bobs);
            // The key check matters because Draw runs after nearly every action; a second tween
            // would start from an already raised position and climb higher.
            if (bobs && !bobbing.ContainsKey(c))
                bobbing[c] = Tween.LocalMoveY(item, item.LocalPosition.Y + 10, 0.5f).Looping(-1, LoopType.Yoyo);
            else if (!bobs && bobbing.Remove(c, out var tw))
            {
                tw.Kill();
                item.LocalPosition = Vector3.Zero;
            }
        }
        if (monsters.TryGetValue(c, out var m) && !m.IsDestroyed)
        {
            bool shown = f.CurrentmonsterDic.Contains(c);
            m.Transform.LocalScale = shown ? Vector3.One : Vector3.Zero;
            // A prop can push the record below zero: 5 health less 12 damage is -7 in the record
            // but reads 0 here.
            SetText(m.Transform, "HP/Text", Invariant(Math.Max(0, layout.GetMazeInfo(c).Hp)));
        }
    }

    // ---- taps on the grid ----

    public void ClickGrid(int c)
    {
        if (Run == null) return;
        // The floor has already changed when this returns; the switch only adds sound, speech and
        // effects, and an outcome without a case just leads to the redraw.
        var tap = Floor.ClickGrid(c);
        switch (tap.Kind)
        {
            case MazeFloor.TapKind.Unlit:
            case MazeFloor.TapKind.Sealed:
                Sound.Effect("ErrorClick");
                break;
            case MazeFloor.TapKind.DoorLocked:
                Say(DoorLockedLine, DoorLockedLine);
                break;
            case MazeFloor.TapKind.NextFloor:
                ToNextLevel();
                Sound.Effect("Click");
                // Skips the DrawAll below, since ToNextLevel has either drawn the new floor or put
                // up the result panel.
                return;
            case MazeFloor.TapKind.Opened:
                var yan = Cell(c)?.Find("Yan")?.SceneObject;
                yan?.SetActive(true);
                Sound.Effect("MazeStone");
                Timers.After(1f, () => { if (yan != null && !yan.IsDestroyed) yan.SetActive(false); });
                if (tap.Hurts) Hurt();
                break;
        }
        DrawAll();
    }

    /// <summary>The hurting prop: 15 % of the hero's full health; at 0 the hero has fallen.</summary>
    void Hurt()
    {
        var p = Player;
        Sound.Voice(HurtVoice);
        // The loss is worked out from full health, not from what is left, so each hit costs the
        // same at an unchanged maximum.
        p.HP -= MazeFloor.HurtDamage(p.TotalHP);
        // Uses the event of a lost battle with its payload of 1, so falling here takes the same
        // path through HeroFell, revival question included.
        if (p.HP <= 0) EventMgr.Instance.SendEvent(EventDefs.EndBattle, 1, null);
        ShowInfo();
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.MazeHero, HurtLine));
    }

    public void ItemClick(int c)
    {
        if (Run == null) return;
        var tap = Floor.ItemClick(c);
        // The floor reports how many errors the tap caused, and the sound is played once for each.
        for (int i = 0; i < tap.Errors; i++) Sound.Effect("ErrorClick");
        switch (tap.Kind)
        {
            case MazeFloor.ItemKind.OfferChest:
                // Only asks; the chest is not marked as opened until OpenChest has succeeded.
                OfferChest(c, tap.Chest!);
                break;
            case MazeFloor.ItemKind.Coin:
                Sound.Effect("捡起");
                Player.Set(NumericType.Gold, Player.GetByKey(NumericType.Gold) + 1);
                ShowInfo();
                break;
            case MazeFloor.ItemKind.Prop:
                Sound.Effect("捡起");
                if (tap.AddedToInventory) EventMgr.Instance.SendEvent(EventDefs.UpdateProp, null, null);
                break;
        }
        // Checked for each kind of outcome, since taking the key is reported separately from Kind.
        if (tap.KeyTaken && Run.OffersBoss) ShowBossTip();
        DrawAll();
    }

    void ShowBossTip()
    {
        var door = Cell(Floor.Layout.DoorIndex)?.Find("bg");
        var tpl = Engine.Resources.LoadTemplate("BossTip");
        // Without a door picture or a template there is no tip, and so no way from this screen
        // into the boss fight.
        if (door == null || tpl == null) return;
        bossTip = Templates.Instantiate(tpl, door);
        bossTip.Transform.LocalPosition = Vector3.Zero;
        bossTip.Transform.FindComponent<Button>("BossBtn")?.OnClick.AddListener(BossClick);
    }

    // ---- chests ----

    void OfferChest(int c, ChestData chest)
    {
        var need = MazeChests.KeysNeeded(Run!.Row, chest);
        // A null need means the key row holds no number for this chest position. It is logged and
        // the chest stays closed, so a gap in the tables never turns into a free chest.
        if (need == null)
        {
            Engine.Log.Error($"maze chapter {Invariant(Run.Chapter)}: key row {Invariant(Run.Row.KeyType)} names no keys for chest position {Invariant(chest.ChestIndex)}");
            return;
        }
        int keys = Player.GetAsInt(NumericType.Key);
        // Exactly enough keys is accepted: with a need of 2, holding 1 is refused and holding 2
        // goes on to the question.
        if (keys < need)
        {
            DlgMessageBoxCtrl.Show(MazeChests.Refusal(need.Value));
            Say(MazeChests.ShortVoice, MazeChests.ShortVoice);
            return;
        }
        int n = need.Value;
        // No keys are spent before the player agrees; declining runs an empty callback and leaves
        // keys and chest as they were.
        MessageBoxCtrl.Show(new Message(MazeChests.Question(n), () => OpenChest(c, chest, n), () => { }));
    }

    void OpenChest(int c, ChestData chest, int need)
    {
        // This runs from a dialog callback, which may come after the panel is gone.
        if (IsDestroyed || Run == null) return;
        var opened = MazeChests.Open(Player, Run.Row, chest, need, mazeOverInfo, World.Current!.Random);
        // Opening can still be refused at this point; returning here skips ChestOpened, so the
        // chest stays on the floor.
        if (!opened.Opened)
        {
            DlgMessageBoxCtrl.Show(opened.Text);
            return;
        }
        ShowInfo();
        var cell = Cell(c);
        var tpl = Engine.Resources.LoadTemplate("ChestTips");
        if (cell != null && tpl != null)
        {
            var tip = Templates.Instantiate(tpl, cell);
            tip.Transform.LocalPosition = Vector3.Zero;
            KeepInside(tip.Transform);
            SetText(tip.Transform, "Tip/Text", opened.Text);
            Timers.After(2f, () => { if (!tip.IsDestroyed) SceneObject.Destroy(tip); });
        }
        EventMgr.Instance.SendEvent(EventDefs.UpdateEquipment, null, null);
        Floor.ChestOpened(c);
        DrawAll();
    }

    /// <summary>Moves a tip put over a cell sideways until it lies within the screen (a cell at the edge would push it off).</summary>
    void KeepInside(Transform tip)
    {
        if (skinTrans == null) return;
        var screen = skinTrans.WorldRect;
        var r = tip.WorldRect;
        // An overhang on the right gives a negative shift, one on the left a positive shift: with
        // the screen ending at 960 and the tip at 1000, dx is -40. The right edge is tested first,
        // so it wins if the tip sticks out on both sides.
        float dx = r.XMax > screen.XMax ? screen.XMax - r.XMax : r.XMin < screen.XMin ? screen.XMin - r.XMin : 0;
        if (dx != 0) tip.LocalPosition += new Vector3(dx, 0, 0);
    }

    // ---- fights ----

    /// <summary>A revealed monster's fight button.</summary>
    public void HandleButtonClick(int c)
    {
        if (Run == null || !Floor.CanFight(c)) return;
        // While a fight is open the monster being fought stays the one it opened with.
        if (Fight(Floor.Layout.GetMazeInfo(c))) ClickCellIndex = c;
    }

    /// <summary>The boss tip on the unlocked door of the last floor: the chapter's boss, optional.</summary>
    public void BossClick()
    {
        var row = MonsterlevelConfig.Instance.GetMonsterlevel(Run!.Row.BossID);
        if (row == null) return;
        // The boss's ranges draw from the game's numbers, not the run's floors.
        if (!Fight(new MazeGenerator(World.Current!.Random).MakeMonster(0, row))) return;
        // Reached only once the battle has opened, so a refused opening leaves the tip in place
        // for another tap.
        if (bossTip != null && !bossTip.IsDestroyed) SceneObject.Destroy(bossTip);
        bossTip = null;
        // The boss was made with index 0 and stands in no cell; 0 here makes FightEnded and
        // HeroFell leave the grid monsters alone.
        ClickCellIndex = 0;
    }

    /// <summary>Opens the battle; false when it did not open (one is already open or opening).</summary>
    static bool Fight(MazeStruct monster)
    {
        // An unset OpenBattle also yields false, and the callers then leave ClickCellIndex and the
        // boss tip untouched.
        if (OpenBattle != null && OpenBattle(monster)) return true;
        Engine.Log.Info("no battle opened: one is already open");
        return false;
    }

    /// <summary>
    /// Returns false on each path, whether or not the event was acted on.
    /// </summary>
    public bool HandleEvent(int id, object? param1, object? param2)
    {
        if (Run == null) return false;
        switch (id)
        {
            case EventDefs.UserProp: OnUserProp(param1, param2); break;
            case EventDefs.EnterMap: Find("Center")?.SetActive(true); break;
            case EventDefs.EndBattle:
                // Only the presence of a payload counts: null means the hero came through, and any
                // other value, not just 1, means the hero fell.
                if (param1 == null) FightEnded();
                else HeroFell();
                break;
            case EventDefs.UpdateGold:
            case EventDefs.ChangeEquipItem:
                ShowInfo();
                break;
        }
        return false;
    }

    void FightEnded()
    {
        ShowInfo();
        // After a boss fight there is no cell to update, so refreshing the status bar is enough.
        if (ClickCellIndex == 0) return;
        var r = Floor.Layout.GetMazeInfo(ClickCellIndex);
        ClickCellIndex = 0;
        // The monster survived with the health now in its record: it stays on the grid, can be
        // fought again, and the hero may comment on needing medicine.
        if (r.Hp >= 1)
        {
            if (MazeDeath.AsksForMedicine(Player.TotalHP, r.Hp)) Say(MazeDeath.MedicineLine, MazeDeath.MedicineLine);
            DrawAll();
            return;
        }
        Slain(r);
        DrawAll();
    }

    /// <summary>A grid monster killed in a fight: counted, the key checked, seals released, and off the grid.</summary>
    void Slain(MazeStruct r)
    {
        // Takes the kill through the floor's rules before the picture goes; the callers redraw
        // afterwards to show what that changed.
        Floor.Kill(r);
        RemoveMonster(r.Index);
    }

    void HeroFell()
    {
        var p = Player;
        var water = MazeDeath.FindWater(p.mBagComponent);
        if (water != null)
        {
            // In both branches ShowInfo comes before Refill, so the bar is drawn with the health
            // the hero fell at, not the refilled value. With water, the answer decides between
            // Revive and Fail; without it the run fails at once.
            ShowInfo();
            MazeDeath.Refill(p);
            MessageBoxCtrl.Show(new Message(MazeDeath.Question, () =>
            {
                MazeDeath.Revive(p, water);
                ShowInfo();
            }, Fail));
        }
        else
        {
            Fail();
            ShowInfo();
            MazeDeath.Refill(p);
        }
        if (ClickCellIndex != 0)
        {
            var r = Floor.Layout.GetMazeInfo(ClickCellIndex);
            // Carries the health left at the end of the battle back to the grid record, so a
            // wounded monster keeps its wounds for the next fight.
            r.Hp = p.CurrentMonsterHp;
            ClickCellIndex = 0;
            // A monster brought to 0 never stays on the grid, whoever fell with it.
            if (r.Hp <= 0) Slain(r);
            DrawAll();
        }
    }

    void Fail()
    {
        // Also used as the refusal callback of the revival question, so the panel may already be
        // destroyed.
        if (IsDestroyed || Run == null) return;
        Run.Fail();
        UIMgr.Instance.ShowUI<GameOverPanelCtrl>(GameOverUI, null, null, mazeOverInfo);
    }

    void RemoveMonster(int c)
    {
        // Does nothing for a cell without an entry, so removing the same monster twice is
        // harmless.
        if (monsters.Remove(c, out var m) && !m.IsDestroyed) SceneObject.Destroy(m);
    }

    // ---- props ----

    void OnUserProp(object? param1, object? param2)
    {
        // Accepts a number or its text: 12 and "12" both give 12, while null or other text gives
        // 0.
        int p = int.TryParse(Convert.ToString(param1, CultureInfo.InvariantCulture), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;
        var sel = Props.Select(p, param2 != null, Floor.CurrentmonsterDic.Count);
        // Hiding comes before showing, so a result that asks for both ends with the arrows
        // visible.
        if (sel.HideArrows) HideArrow();
        if (sel.ShowArrows) ShowArrow();
        // Here a unit is used up straight away, without a monster being tapped; props aimed at a
        // monster are paid for in UsePropOn.
        if (sel.TakeUnit)
        {
            PropUpdate(p);
            ShowInfo();
        }
    }

    /// <summary>Takes one unit of a prop from the run inventory (when held), hides the arrows and says the inventory changed.</summary>
    void PropUpdate(int p)
    {
        if (Run!.Inventory.Take(p) && !Run.Inventory.ContainsKey(p)) EventMgr.Instance.SendEvent(EventDefs.UpdateProp, null, null);
        Props.UnitTaken();
        HideArrow();
        EventMgr.Instance.SendEvent(EventDefs.UpdateProp, null, null);
    }

    void ShowArrow()
    {
        // Stops the running arrow tweens first, so selecting props repeatedly does not stack
        // several on one arrow.
        HideArrow();
        foreach (var c in Floor.CurrentmonsterDic)
        {
            if (!monsters.TryGetValue(c, out var m) || m.Transform.Find("ClickBtn") is not { } target) continue;
            target.SceneObject.SetActive(true);
            target.LocalScale = Vector3.One;
            if (target.Find("arrow") is { } arrow)
            {
                // Restarts the arrow at 56, because a stopped tween may have left it anywhere up
                // to 66.
                arrow.LocalPosition = new Vector3(0, 56, 0);
                arrows.Add(Tween.LocalMoveY(arrow, 66, 0.5f).Looping(-1, LoopType.Yoyo));
            }
        }
    }

    void HideArrow()
    {
        foreach (var m in monsters.Values)
            if (!m.IsDestroyed) m.Transform.Find("ClickBtn")?.SceneObject.SetActive(false);
        foreach (var t in arrows) t.Kill();
        arrows.Clear();
    }

    /// <summary>The selected prop used on the monster whose arrow was tapped.</summary>
    public void UsePropOn(int c)
    {
        // Kept in a local because the sound and the damage still need the number after PropUpdate
        // has told Props that the unit was taken.
        int p = Props.CurentClickProp;
        if (p <= 0 || Run == null || !monsters.TryGetValue(c, out var m)) return;
        m.Transform.Find("ClickBtn")?.SceneObject.SetActive(false);
        // Leaves before PropUpdate, so a prop that does not attack is not used up by the tap.
        if (!MazeProps.Attacking.Contains(p)) return;
        var r = Floor.Layout.GetMazeInfo(c);
        PropUpdate(p);
        Sound.Effect("MazeProp_" + Invariant(p));
        // A percentage of the monster's full health, so the prop hits a wounded monster as hard as
        // a fresh one.
        int d = MazeProps.CalculatedDamage(r.TotalHp, MazeProps.Percent(p));
        r.Hp -= d;
        SetText(m.Transform, "HP/Text", Invariant(Math.Max(0, r.Hp)));
        ShowDamage(m.Transform, d);
        if (r.Hp > 0) return;
        // The kill counts at once (no fight can open at 0 health); the key and the picture follow.
        Floor.CountKill(r);
        Floor.Release(r);
        // The picture object lives on until the timer below, so its fight button is taken away
        // now.
        m.Transform.Find("MonsterClickBtn")?.SceneObject.SetActive(false);
        // The wait outlasts the one-second damage label, which hangs under this monster's picture.
        // The callback needs its own DrawAll because the key check and second release come after
        // the redraw below.
        Timers.After(1.5f, () =>
        {
            Floor.KeyCheck(r);
            Floor.Release(r);
            RemoveMonster(c);
            DrawAll();
        });
        DrawAll();
    }

    void ShowDamage(Transform monster, int d)
    {
        var label = new SceneObject("Damage", monster);
        label.Transform.SizeDelta = new Vector2(120, 40);
        label.Transform.LocalPosition = new Vector3(0, 40, 0);
        var text = label.AddComponent<Text>();
        text.Value = "-" + Invariant(d);
        text.FontSize = 30;
        text.Alignment = TextAnchor.MiddleCenter;
        text.Color = new Color(0.878f, 0.267f, 0.227f, 1f);
        text.OutlineColor = new Color(0, 0, 0, 0.75f);
        // Keeps the number from catching taps while it lies over the monster.
        text.RaycastTarget = false;
        Timers.After(1f, () => { if (!label.IsDestroyed) SceneObject.Destroy(label); });
    }

    // ---- floors and the run's end ----

    void ToNextLevel()
    {
        var passage = Run!.ToNextLevel();
        // The player's record follows the run, so both name the same floor before anything is
        // shown.
        Player.Checkpoint = Run.Checkpoint;
        if (passage == MazeRun.Passage.ChapterCleared)
        {
            // After the last floor the old grid stays where it is and the result panel opens over
            // it; no new floor is drawn.
            App.Instance.SetChapter(Player.Chapter);
            UIMgr.Instance.ShowUI<GameOverPanelCtrl>(GameOverUI, null, null, mazeOverInfo);
            return;
        }
        // The number would otherwise point at a cell of the floor just left.
        ClickCellIndex = 0;
        ShowFloor();
    }

    public void QuitButtonClick()
    {
        Sound.Effect("Exit");
        // Asks only while Brick is above 0 and Result is still -1: with Brick 0 it leaves at once,
        // with Brick 5 and Result -1 it asks first.
        if (mazeOverInfo.Brick <= 0 || mazeOverInfo.Result != -1) ExitGame();
        else MessageBoxCtrl.Show(new Message(QuitQuestion, ExitGame, () => { }));
    }

    /// <summary>Leaves the run for the hall; the run's props go and nothing is granted.</summary>
    public void ExitGame()
    {
        if (IsDestroyed) return;
        // The welcome line is spoken only when leaving from the result panel, not when quitting in
        // mid-run.
        if (UIMgr.Instance.CurrentUIIsOpen(GameOverUI))
        {
            Sound.Voice(HomeVoice);
            UIMgr.Instance.HideUI(GameOverUI);
        }
        // This is the dictionary OnShowing hands to each MazeRun, so whatever stayed in it would
        // be carried into the next run.
        GlobalData.ItemPropDic.Clear();
        // OnClosing clears the floor as well; the collections are left empty, so a second pass
        // does no harm.
        ClearFloor();
        PanelMgr.instance.OpenPanel<GameHallPanel>("");
        PanelMgr.instance.ClosePanel(nameof(MainPanel));
        UIMgr.Instance.HideUI("TaskPanel");
        EventMgr.Instance.SendEvent(EventDefs.ChangePanel, nameof(MainPanel), null);
    }

    // ---- side tabs, hero figure, status bar ----

    public void ButtonClick(int n)
    {
        // Lights the image of tab n and darkens the others; a number outside 1 to 4 darkens all
        // four and opens nothing.
        for (int i = 1; i <= 4; i++) Find("Right/bg/" + Invariant(i) + "/Image")?.SetActive(i == n);
        UIMgr.Instance.HideUI("TaskPanel");
        Sound.Effect("Click");
        switch (n)
        {
            case 1:
                PanelMgr.instance.OpenPanel<PlayerinformationPanel>("");
                EventMgr.Instance.SendEvent(EventDefs.ChangePanel, nameof(PlayerinformationPanel), null);
                break;
            case 2:
                PanelMgr.instance.OpenPanel<BackpackPanel>("");
                EventMgr.Instance.SendEvent(EventDefs.ChangePanel, nameof(BackpackPanel), null);
                break;
            case 3:
                PanelMgr.instance.OpenPanel<PropertyPanel>("");
                EventMgr.Instance.SendEvent(EventDefs.ChangePanel, nameof(PropertyPanel), null);
                break;
            case 4:
                // The board covers the side panel's band; the open panel stays under it.
                UIMgr.Instance.ShowUI<TaskPanelCtrl>(TaskPanelCtrl.UI);
                break;
        }
    }

    public void NpcButtonClick()
    {
        ClickNum++;
        // Only each third tap gets an answer, and the parity of the count alternates the lines:
        // taps 3 and 9 give the second, taps 6 and 12 the first.
        if (ClickNum % 3 != 0) return;
        if (ClickNum % 2 == 0) Say("冒险中，正经点", "冒险中，正经点！");
        else Say("别玩我，玩地图", "别玩我，玩地图！");
    }

    static void Say(string voice, string line)
    {
        Sound.Voice(voice);
        DialoguePanelCtrl.Say(DungeonLayout.Line(BubbleSpot.MazeHero, line));
    }

    /// <summary>The status bar with the health and mana bars; negative health or mana reads 0.</summary>
    public void ShowInfo()
    {
        var p = Player;
        // Corrects the player's record itself and not just the display, so later code also starts
        // from 0.
        if (p.HP < 0) p.HP = 0;
        if (p.MP < 0) p.MP = 0;
        DungeonStatusBar.Show(skinTrans, p);
        // The cast keeps the fraction, so 45 of 60 fills 0.75 of the bar; a total of 0 gives an
        // empty bar instead of a division by zero.
        SetFill("Left/hp/Image", p.TotalHP == 0 ? 0 : p.HP / (float)p.TotalHP);
        SetFill("Left/mp/Image", p.TotalMP == 0 ? 0 : p.MP / (float)p.TotalMP);
    }

    void SetFill(string path, float v)
    {
        if (Find(path)?.GetComponent<Image>() is { } bar) bar.FillAmount = v;
    }

    static void SetText(Transform root, string path, string text)
    {
        if (root.FindComponent<Text>(path) is { } label) label.Value = text;
    }

    /// <summary>
    /// Atlas names and grid paths are built with this, so the text must not change with the
    /// machine's culture.
    /// </summary>
    static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);
}
