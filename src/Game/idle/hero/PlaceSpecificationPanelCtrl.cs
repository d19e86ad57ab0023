/*
 * Shows the pets of a chosen tab in a numbered grid and, on a tap, the two ingredients and the
 * result of a fusion. ShowSelect clears the old marks, loads PetList and fills the cells in order,
 * with CellFor adding one when the grid runs out. Cell clicks are wired by position and look the
 * pet up in PetList when tapped, so the same wiring serves the three tabs. Cells are found by
 * name, counting from 1 without gaps, and the hide loops rely on that.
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
/// The pet handbook: the pets of one restraint attribute as a grid of pictures and, for a pet made by
/// fusion, its recipe. It changes nothing. No button of the game opens it.
/// </summary>
public class PlaceSpecificationPanelCtrl : IdleSidePanel
{
    public const string UI = "PlaceSpecificationPanel";
    public const string GridPath = "Scroll View/Viewport/Content/Grid";
    public const int Cells = 22;
    const float SlideSeconds = 0.3f;
    static readonly Vector3 SlideFrom = new(1000, 0, 0);

    readonly List<string> mFindNames = new() { "Btn1", "Btn2", "Btn3", "Cell1", "Cell2", "Cell3", "bg" };

    [NotCopied] ZulmFindComponent? m1, m2, m3, mbg;
    public List<long> PetList = new();
    public int Tab { get; private set; }

    public override List<string> FindNames => mFindNames;

    protected override void OnKavoComponentInit(ZulmFindComponent? c)
    {
        if (c == null) return;
        switch (c.Name)
        {
            case "Btn1": c.GetListener().onClick = _ => OnBtn1Click(); break;
            case "Btn2": c.GetListener().onClick = _ => OnBtn2Click(); break;
            case "Btn3": c.GetListener().onClick = _ => OnBtn3Click(); break;
            case "Cell1": m1 = c; break;
            case "Cell2": m2 = c; break;
            case "Cell3": m3 = c; break;
            case "bg": mbg = c; break;
        }
    }

    protected override void OnCreate(object? param)
    {
        for (int k = 1; k <= Cells; k++) Wire(Cell(k), k);
        var close = Transform.Find("CloseBtn")?.SceneObject;
        if (close != null) EventTriggerListener.Get(close).onClick = _ => CloseThisUI();
    }

    /// <summary>
    /// Old listeners are removed first, so a cell copied from another or wired twice runs a single
    /// handler. HideSelectList also clears the recipe, so the previous pet's pictures are gone
    /// before this one is checked.
    /// </summary>
    void Wire(SceneObject? cell, int k)
    {
        var button = cell?.GetComponent<Button>();
        if (button == null) return;
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() =>
        {
            HideSelectList();
            cell!.Find("1")?.SetActive(true);
            ShowPetEquation(k);
        });
    }

    protected override void OnShow(object? param)
    {
        ListenForBtnClick();
        Transform.LocalPosition = SlideFrom;
        Tween.LocalMove(Transform, Vector3.Zero, SlideSeconds);
        HideTypeList();
        ShowSelect(1);
    }

    protected override void OnHide(object? param) => StopListening();

    public void CloseThisUI() => UIMgr.Instance.HideUI(UIName);

    public void OnBtn1Click() => ShowSelect(1);
    public void OnBtn2Click() => ShowSelect(2);
    public void OnBtn3Click() => ShowSelect(3);

    Transform? Grid => mbg?.Transform.Find(GridPath);

    public SceneObject? Cell(int k) => Grid?.Find(k.ToString(CultureInfo.InvariantCulture))?.SceneObject;

    /// <summary>
    /// The grid cell for the k-th pet; a tab with more pets than the grid holds gets further cells in
    /// the grid's own rows, so no pet addresses a cell that is not there.
    /// </summary>
    SceneObject? CellFor(int k)
    {
        var cell = Cell(k);
        var first = Cell(1);
        var grid = Grid;
        if (cell != null || first == null || grid == null) return cell;
        // Columns are counted from the layout: following cells whose Y is within 0.5 of the first
        // cell's belong to the first row.
        int cols = 1;
        while (Cell(cols + 1) is { } next && Math.Abs(next.Transform.AnchoredPosition.Y - first.Transform.AnchoredPosition.Y) < 0.5f) cols++;
        var p1 = first.Transform.AnchoredPosition;
        // The steps come from neighbours: cell 2 gives the horizontal one and the first cell of
        // the second row the vertical one. With a single row the cell height serves as the
        // vertical step.
        float dx = cols > 1 ? Cell(2)!.Transform.AnchoredPosition.X - p1.X : 0;
        float dy = Cell(cols + 1) is { } below ? below.Transform.AnchoredPosition.Y - p1.Y : -first.Transform.Size.Y;
        var copy = Templates.Clone(first, grid);
        // The number as name is what lets Cell find this copy later, so the next tab reuses it.
        copy.Name = k.ToString(CultureInfo.InvariantCulture);
        // Integer division gives the row and the remainder the column: for k = 23 with 4 columns,
        // 22 % 4 = 2 and 22 / 4 = 5, so the cell lands in the third column of the sixth row.
        copy.Transform.AnchoredPosition = new Vector2(p1.X + (k - 1) % cols * dx, p1.Y + (k - 1) / cols * dy);
        // the scroll content grows by the rows added
        var content = grid.Parent;
        // With a row step of -100 and cells 90 high, row index 5 needs 5 * 100 + 90 + 20 = 610.
        // The content is enlarged when it is shorter and is not shrunk again.
        float need = (k - 1) / cols * -dy + first.Transform.Size.Y + 20;
        if (content != null && content.Size.Y < need) content.SetSizeWithCurrentAnchors(1, need);
        Wire(copy, k);
        return copy;
    }

    /// <summary>
    /// Runs until the first missing number, so added cells are covered too, not just those wired at
    /// creation.
    /// </summary>
    void HideTypeList()
    {
        for (int k = 1; Cell(k) is { } cell; k++)
        {
            cell.SetActive(false);
            cell.Find("1")?.SetActive(false);
        }
    }

    void HideSelectList()
    {
        for (int k = 1; Cell(k) is { } cell; k++) cell.Find("1")?.SetActive(false);
        HideRecipe();
    }

    void HideRecipe()
    {
        foreach (var m in new[] { m1, m2, m3 }) m?.Transform.Find("icon")?.SceneObject.SetActive(false);
    }

    public void ShowSelect(int n)
    {
        Tab = n;
        for (int i = 1; i <= 3; i++) Transform.Find("down/Btn" + i.ToString(CultureInfo.InvariantCulture) + "/1")?.SceneObject.SetActive(false);
        HideSelectList();
        HideTypeList();
        Transform.Find("down/Btn" + n.ToString(CultureInfo.InvariantCulture) + "/1")?.SceneObject.SetActive(true);
        PetList = PetHandbook.ReturnPetList(PetHandbook.TabKey(n));
        for (int i = 1; i <= PetList.Count; i++)
        {
            var cell = CellFor(i);
            // CellFor gives null when the grid or its first cell is missing; there is then nothing
            // to copy and going on would not help.
            if (cell == null) break;
            cell.SetActive(true);
            ItemCellView.SetSprite(cell.Transform, "icon", ItemCellView.PetAtlas + ":" + PetList[i - 1].ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>
    /// k counts from 1 and PetList from 0, so k = 3 reads PetList[2]. Positions past the list and
    /// pets without a config row are ignored; a pet without a recipe gets a message instead.
    /// </summary>
    public void ShowPetEquation(int k)
    {
        if (k < 1 || k > PetList.Count || PlacePetConfig.Instance.GetPlacePet(PetList[k - 1]) == null) return;
        long pet = PetList[k - 1];
        if (PetHandbook.Recipe(pet) is not { } recipe)
        {
            DlgMessageBoxCtrl.Show(PetHandbook.NotFused);
            return;
        }
        Picture(m1, recipe.first);
        Picture(m2, recipe.second);
        Picture(m3, pet);
    }

    static void Picture(ZulmFindComponent? cell, long pet)
    {
        if (cell != null) ItemCellView.SetSprite(cell.Transform, "icon", ItemCellView.PetAtlas + ":" + pet.ToString(CultureInfo.InvariantCulture));
    }

    public void OnPublicClick(SceneObject go) { }
    public void OnPublicPress(SceneObject go, bool state) { }
}
