/*
 * Drives a side panel that previews the pets of four manor levels and starts a capture. OnCreate
 * wires the level clicks once, and OnShow clears the mark and the icon cells at each showing. A
 * level click goes through OnLevelClick, which fills the cells from the level's config row and
 * then marks the level. MarkedLevel is the state that links the clicks to the enter button, whose
 * handler draws a pet id from it and sends that id as a CatchPet event.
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
/// The manor: four levels whose pets can be looked at, and the enter button that starts a pet capture
/// on the main screen (552) against a pet drawn by weight from the first level. Hides on 547.
/// </summary>
public class PlaceManorPanelCtrl : IdleSidePanel
{
    public const string UI = "PlaceManorPanel";
    public const int LevelCount = 4, Cells = 16;
    const string LevelsPath = "Viewport/Content/Grid/", CellsPath = "Scroll View/Viewport/Content/";
    static readonly Vector3 SlideFrom = new(1000, 0, 0);

    readonly List<string> mFindNames = new() { "Monster", "EnterIntoButton", "LeftBtn", "RightBtn", "LevelScrollView" };
    [NotCopied] ZulmFindComponent? mMonster, mLevelScrollView;

    public override List<string> FindNames => mFindNames;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "Monster": mMonster = component; break;
            case "EnterIntoButton": component.GetListener().onClick = OnEnterIntoButtonClick; break;
            case "LeftBtn": component.GetListener().onClick = _ => { }; break;
            case "RightBtn": component.GetListener().onClick = _ => { }; break;
            case "LevelScrollView": mLevelScrollView = component; break;
        }
    }

    /// <summary>
    /// Children are named by number from 1. The result is null until OnKavoComponentInit has
    /// received the scroll view, or when the child is absent, so callers must allow for null.
    /// </summary>
    public Transform? Level(int i) => mLevelScrollView?.Transform.Find(LevelsPath + i.ToString(CultureInfo.InvariantCulture));
    public Transform? Cell(int j) => mMonster?.Transform.Find(CellsPath + j.ToString(CultureInfo.InvariantCulture));

    protected override void OnCreate(object? param)
    {
        // The sheet behind the panel catches every tap, so the panel carries its own way out.
        var close = Transform.Find("CloseBtn")?.SceneObject;
        if (close != null) EventTriggerListener.Get(close).onClick = _ => UIMgr.Instance.HideUI(UIName);
        for (int i = 1; i <= LevelCount; i++)
        {
            var level = Level(i);
            if (level == null) continue;
            // A for loop has one variable for all its passes, so without this copy each handler
            // would see its final value, 5, whichever level was clicked.
            int m = i;
            EventTriggerListener.Get(level.SceneObject).onClick = _ => OnLevelClick(m);
        }
    }

    public void OnLevelClick(int i)
    {
        var pets = ManorDraw.Pets(i);
        var first = pets.Count > 0 ? PlacePetConfig.Instance.GetPlacePet(pets[0])?.PetName : null;
        LuaDebug.Log("当前点击的这个怪物名字是 " + first);
        ShowMonster(i);
        ShowPitch(i);
    }

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        Transform.LocalPosition = SlideFrom;
        Tween.LocalMove(Transform, Vector3.Zero, 0.3f);
        HideLevel();
        HideCells();
    }

    protected override void OnHide(object? param)
    {
        StopListeningForBtnClick();
    }

    /// <summary>The level whose marker shows, 0 for none; the capture draws from it.</summary>
    public int MarkedLevel { get; private set; }

    public void HideLevel()
    {
        MarkedLevel = 0;
        for (int i = 1; i <= LevelCount; i++) Level(i)?.Find("pitch")?.SceneObject.SetActive(false);
    }

    public void ShowPitch(int i)
    {
        // HideLevel also sets MarkedLevel back to 0, so the new value has to be assigned after it.
        HideLevel();
        Level(i)?.Find("pitch")?.SceneObject.SetActive(true);
        MarkedLevel = i;
    }

    void HideCells()
    {
        for (int j = 1; j <= Cells; j++) Cell(j)?.SceneObject.SetActive(false);
    }

    public void ShowMonster(int i)
    {
        var r = PlaceManorConfig.Instance.GetPlaceManor(i);
        // The cells are cleared before the null test, so a level with no config row leaves an
        // empty grid and not the previous level's pets.
        HideCells();
        if (r == null) return;
        // MonsterList counts from 0 and the cells from 1: entry 0 goes to cell 1 and entry 15 to
        // cell 16. Further entries are not shown.
        for (int j = 0; j < r.MonsterList.Length && j < Cells; j++)
        {
            var cell = Cell(j + 1);
            if (cell == null) continue;
            cell.SceneObject.SetActive(true);
            var icon = cell.FindComponent<Image>("icon");
            if (icon != null) icon.Sprite = Engine.Resources.LoadSprite("Atlas/PlacePet:" + r.MonsterList[j]);
            SetText(cell, "Text", "");
            SetText(cell, "NumText", "");
        }
    }

    /// <summary>The enter button: the capture's pet is drawn from the marked level, the first when none is marked.</summary>
    public void OnEnterIntoButtonClick(SceneObject? go)
    {
        UIMgr.Instance.HideUI(UIName);
        // OnHide leaves MarkedLevel alone, so the mark can still be read after the panel is
        // hidden. Clearing it there would make every capture draw from level 1.
        int id = GetMonsterIndex(MarkedLevel > 0 ? MarkedLevel : 1);
        EventMgr.Instance.SendEvent(EventDefs.CatchPet, id, null);
    }

    /// <summary>
    /// Needs a current world, because the draw uses that world's random source.
    /// </summary>
    public int GetMonsterIndex(int level) => ManorDraw.GetMonsterIndex(level, Engine.World.Current!.Random);

    static void SetText(Transform cell, string child, string text)
    {
        var t = cell.FindComponent<Text>(child);
        if (t != null) t.Value = text;
    }
}
