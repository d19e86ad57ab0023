/*
 * Lets the player pick a category and then a chapter or stage, and starts the run from that pick.
 * Init reads the side from the first argument, and OnShowing wires the buttons of both sides but
 * shows one. A category press checks the lock, stores the category in ChapterClick and swaps the
 * category list for the entry list. An entry press combines ChapterClick with its own number, so a
 * category has to be picked first. Maze entry closes this panel and the hall, while abyss entry
 * opens the battle without closing either.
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
/// The selection of what to play in the dungeon mode, opened on one of two sides: the maze
/// (categories of chapters) or the abyss (categories of stages, with today's fight counter). It
/// draws the status bar without healing. Opened with the text "1" (maze) or "2" (abyss).
/// </summary>
public class LevelinformationCanvas : PanelBase, IEventListener
{
    public const string SkinPath = "UIPre/LevelinformationCanvas";
    public const int Maze = 1, Abyss = 2;
    /// <summary>Grey of a locked category (133/255 on each channel).</summary>
    public static readonly Color LockedTint = new(133 / 255f, 133 / 255f, 133 / 255f, 1f);

    /// <summary>
    /// Each of these prefixes ends in a slash, and the number of a button is appended to it:
    /// category 3 of the maze is the child "3" under Grid. The object names in the skin must
    /// therefore stay plain numbers.
    /// </summary>
    const string MazeCategories = "1/sort/Scroll View/Viewport/Content/Grid/";
    const string MazeChaptersList = "1/Scroll View/Viewport/Content/chapter/";
    const string AbyssCategories = "2/sort/Scroll View/Viewport/Content/Grid/";
    const string AbyssStagesList = "2/chapter/";

    /// <summary>The side shown: 1 maze, 2 abyss.</summary>
    public int type;
    /// <summary>
    /// Looked up in OnShowing, and null before that or when the skin lacks the child; hence the
    /// null checks at their uses.
    /// </summary>
    public SceneObject? TypePre1, TypePre2, AbyssPre;
    public Text? AbyssNumber;
    public Button? ExitButton;
    public Transform? skinTrans;
    /// <summary>The locked maze categories (key = value = category).</summary>
    public readonly Dictionary<int, int> NoOpen = new();
    /// <summary>The category picked last on the side shown.</summary>
    public int ChapterClick;

    public int EventProority => 99;

    static PlayerData Player => App.Instance.mPlayerData;

    public override void Init(params object[] args)
    {
        base.Init(args);
        skinPath = SkinPath;
        layer = PanelLayer.Panel;
        // Convert.ToString accepts the side as text or as a number. A missing or unreadable
        // argument gives type 0, for which OnShowing switches neither side on or off.
        var first = this.args.Length > 0 ? Convert.ToString(this.args[0], CultureInfo.InvariantCulture) : null;
        type = int.TryParse(first, NumberStyles.Integer, CultureInfo.InvariantCulture, out var t) ? t : 0;
    }

    public override void OnShowing()
    {
        base.OnShowing();
        if (skin == null) return;
        skinTrans = skin.Transform;
        skinTrans.LocalPosition = Vector3.Zero;
        // Attached only once a skin exists; the counter is then redrawn whenever a battle ends
        // while this panel is open.
        EventMgr.Instance.AttachEventListener(EventDefs.BattleOver, this);
        TweenPlay();

        TypePre1 = Find("1");
        TypePre2 = Find("2");
        AbyssPre = Find("Abyss");
        AbyssNumber = Find("Abyss/Text")?.GetComponent<Text>();
        ExitButton = Find("ExitButton")?.GetComponent<Button>();
        ShowCounter();

        for (int k = 1; k <= MazeChapters.Categories; k++)
        {
            var button = Find(MazeCategories + Invariant(k));
            if (button == null) continue;
            SetText(button, "Text", LevelClassificationConfig.GetInstance().GetLevelClassification(k)?.Name ?? "");
            Listen(button, ChapterSelect);
        }
        // Abyss categories unlock by the player's Chapter numeric, whereas maze categories unlock
        // by Classify, read in HideClassify.
        int unlocked = Player.GetAsInt(NumericType.Chapter);
        for (int a = 1; a <= AbyssStages.Categories; a++)
        {
            var button = Find(AbyssCategories + Invariant(a));
            if (button == null) continue;
            SetText(button, "Name", AbyssalClassificationConfig.Instance.GetAbyssalClassification(a)?.Name ?? "");
            SetText(button, "Des", AbyssStages.UnlockNote(a, unlocked));
            // The tint is only a look: a locked category still gets its listener, and AbyssSelect
            // refuses the press with a message.
            if (AbyssStages.IsLocked(a, unlocked)) Tint(button, LockedTint);
            Listen(button, AbyssSelect);
        }
        for (int p = 1; p <= MazeChapters.ButtonsPerCategory; p++) AddButton(Find(MazeChaptersList + Invariant(p)), EnterChapter);
        for (int i = 1; i <= AbyssStages.ButtonsPerCategory; i++) AddButton(Find(AbyssStagesList + Invariant(i)), EnterChapterAbyss);

        // Each opening starts at the category list with the entry list hidden, because entry
        // buttons mean nothing until a category has been picked.
        if (type == Maze)
        {
            TypePre1?.SetActive(true);
            TypePre2?.SetActive(false);
            AbyssPre?.SetActive(false);
            Find("1/sort")?.SetActive(true);
            Find("1/Scroll View")?.SetActive(false);
        }
        else if (type == Abyss)
        {
            TypePre1?.SetActive(false);
            TypePre2?.SetActive(true);
            AbyssPre?.SetActive(true);
            Find("2/sort")?.SetActive(true);
            Find("2/chapter")?.SetActive(false);
        }
        ExitButton?.OnClick.AddListener(ExitButtonClick);
        HideClassify();
        ShowInfo();
    }

    public override void OnClosing() => EventMgr.Instance?.DetachEventListener(EventDefs.BattleOver, this);

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id == EventDefs.BattleOver) ShowCounter();
        return false;
    }

    SceneObject? Find(string path) => skinTrans?.Find(path)?.SceneObject;

    /// <summary>The entrance: the screen grows from 0.8 to full size and fades in.</summary>
    public void TweenPlay()
    {
        if (skinTrans == null) return;
        // The small scale and the zero alpha are set before their tweens start, so the panel does
        // not flash at full size. The fade runs 0.1 s longer than the growth.
        skinTrans.LocalScale = new Vector3(0.8f, 0.8f, 0);
        Tween.Scale(skinTrans, Vector3.One, 0.2f).Eased(Ease.OutQuad);
        var group = skin!.GetComponent<CanvasGroup>() ?? skin.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        Tween.Fade(group, 1f, 0.3f);
    }

    /// <summary>Greys the maze categories above the highest unlocked one and remembers them as locked.</summary>
    public void HideClassify()
    {
        // Cleared first so that a category unlocked since the last call does not stay in the
        // locked set.
        NoOpen.Clear();
        foreach (var k in MazeChapters.Locked(Player.GetAsInt(NumericType.Classify)))
        {
            var button = Find(MazeCategories + Invariant(k));
            if (button != null) Tint(button, LockedTint);
            // Recorded even when the button is missing, because ChapterSelect decides by this set
            // and not by the tint.
            NoOpen[k] = k;
        }
    }

    /// <summary>The status bar as it stands: the selection does not heal.</summary>
    public void ShowInfo() => DungeonStatusBar.Show(skinTrans, Player);

    void ShowCounter()
    {
        if (AbyssNumber != null) AbyssNumber.Value = AbyssStages.Counter(Player.GetAsInt(NumericType.AbyssNumber));
    }

    // ---- maze ----

    public void ChapterSelect(SceneObject pressed)
    {
        // The pressed object's name is its number: "3" gives 3, and a name that is no number gives
        // 0.
        int k = Number(pressed);
        Player.CardNum = k;
        if (NoOpen.ContainsKey(k))
        {
            DlgMessageBoxCtrl.Show(MazeChapters.LockedText);
            return;
        }
        // Stored only after the lock check; EnterChapter later combines it with the pressed
        // button's number to get the chapter.
        ChapterClick = k;
        Find("1/sort")?.SetActive(false);
        Find("1/Scroll View")?.SetActive(true);
        foreach (var b in MazeChapters.Buttons(k, Player.GetAsInt(NumericType.Chapter)))
        {
            var button = Find(MazeChaptersList + Invariant(b.Button));
            if (button == null) continue;
            // Texts are written only for a button that has a chapter; whether it is visible is
            // decided separately by Shown below.
            if (b.Chapter > 0)
            {
                SetText(button, "NumberfloorsText", b.Label);
                SetText(button, "DesText", b.Experience);
            }
            button.SetActive(b.Shown);
        }
    }

    public void EnterChapter(SceneObject pressed)
    {
        // Set before the EnterMap event and before MainPanel opens, so that both find the chosen
        // chapter on the player.
        Player.Chapter = MazeChapters.Entered(Number(pressed), ChapterClick);
        PanelMgr.instance.ClosePanel(nameof(LevelinformationCanvas));
        EventMgr.Instance.SendEvent(EventDefs.EnterMap, null, null);
        PanelMgr.instance.ClosePanel(nameof(GameHallPanel));
        PanelMgr.instance.OpenPanel<MainPanel>("");
    }

    // ---- abyss ----

    public void AbyssSelect(SceneObject pressed)
    {
        int a = Number(pressed);
        // Stored before the lock check, unlike in the maze. After a refusal the category list
        // stays up, so the next category press overwrites the value before a stage can be entered.
        ChapterClick = a;
        Player.CardNum = a;
        if (AbyssStages.IsLocked(a, Player.GetAsInt(NumericType.Chapter)))
        {
            DlgMessageBoxCtrl.Show(AbyssStages.LockedText);
            return;
        }
        Find("2/sort")?.SetActive(false);
        Find("2/chapter")?.SetActive(true);
        foreach (var b in AbyssStages.Buttons(a))
        {
            var button = Find(AbyssStagesList + Invariant(b.Button));
            if (button == null) continue;
            // A hidden button keeps its former texts; they are rewritten when a category shows it
            // again.
            if (b.Shown)
            {
                SetText(button, "NumberfloorsText", b.Label);
                SetText(button, "NumberText", b.Vote);
                SetText(button, "DesText", b.Waves);
                SetText(button, "enchantmentText", b.Loot);
            }
            button.SetActive(b.Shown);
        }
    }

    public void EnterChapterAbyss(SceneObject pressed)
    {
        var tickets = Player.mBagComponent.GetItemListByConfigId(AbyssStages.TicketId);
        // A null refusal means that entry is allowed. The checks take the category, the ticket
        // stacks and today's fight count, and nothing is spent before they pass.
        var refusal = AbyssStages.EntryRefusal(ChapterClick, tickets, Player.GetAsInt(NumericType.AbyssNumber));
        if (refusal != null)
        {
            DlgMessageBoxCtrl.Show(refusal);
            return;
        }
        int stage = AbyssStages.Stage(ChapterClick, Number(pressed));
        var bag = Player.mBagComponent;
        // One ticket is paid before the battle opens. The "!" relies on EntryRefusal having turned
        // down a null ticket list.
        bag.ExpendItem(tickets!, 1);
        // The emptied stack goes, so the bag shows no ticket at 0.
        bag.UpdateNumZero(AbyssStages.TicketId);
        // This record is the same for every abyss entry; only the stage number passed beside it
        // tells one battle from another.
        var placeholder = new MazeStruct(1, 15, 2, 2, 6, 1.63f, 26.4f, null);
        PanelMgr.instance.OpenPanel<BattlePanel>("", placeholder, BattleType.abyss, stage);
    }

    // ---- leaving ----

    public void ExitButtonClick()
    {
        PanelMgr.instance.ClosePanel(nameof(LevelinformationCanvas));
        // The hall is opened only when it is not open yet. It gets no arguments here, so it does
        // not greet the player again as it does on entering the dungeon mode.
        if (PanelMgr.instance.IsOpen(nameof(GameHallPanel))) Engine.Log.Warning("the hall is open already");
        else PanelMgr.instance.OpenPanel<GameHallPanel>("");
        EventMgr.Instance.SendEvent(EventDefs.EnterMap, null, null);
    }

    // ---- helpers ----

    static int Number(SceneObject pressed)
        => int.TryParse(pressed.Name, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>
    /// Culture-independent digits keep the built paths equal to the object names under any system
    /// language.
    /// </summary>
    static string Invariant(int n) => n.ToString(CultureInfo.InvariantCulture);

    static void SetText(SceneObject button, string child, string text)
    {
        // A button without the named child is skipped silently, so a misspelled name shows up only
        // as an unchanged text.
        var label = button.Transform.FindComponent<Text>(child);
        if (label != null) label.Value = text;
    }

    static void Tint(SceneObject button, Color c)
    {
        var image = button.GetComponent<Image>();
        if (image != null) image.Color = c;
    }

    static void Listen(SceneObject o, Action<SceneObject> handler)
    {
        var button = o.GetComponent<Button>() ?? o.AddComponent<Button>();
        // The listener count guards against a second handler when the same object is wired again,
        // which would run one press twice. A button that already has a listener keeps it and does
        // not get this handler.
        if (button.OnClick.ListenerCount == 0) button.OnClick.AddListener(() => handler(o));
    }

    // Chapter and stage buttons come without a button; one is added (a child that has one keeps it).
    static void AddButton(SceneObject? o, Action<SceneObject> handler)
    {
        // An existing button stops the whole setup, handler included, so wiring the same object
        // again adds nothing.
        if (o == null || o.GetComponent<Button>() != null) return;
        var button = o.AddComponent<Button>();
        button.TargetGraphic = o.GetComponent<Image>();
        // The object itself is captured and passed on, because the handler reads the entry's
        // number from its name.
        button.OnClick.AddListener(() => handler(o));
    }
}
