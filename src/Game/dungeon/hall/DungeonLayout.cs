using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Dungeon;

/// <summary>Who speaks a bubble line; each has one place on the portrait screen.</summary>
public enum BubbleSpot
{
    /// <summary>The hero figure of the hall (greeting, "查看信息").</summary>
    HallHero,
    /// <summary>The hero in the maze; the bubble points the other way.</summary>
    MazeHero,
    /// <summary>The smith of the forge.</summary>
    Smith,
    /// <summary>The hero at the forge, short of gold or stones.</summary>
    ForgeCustomer,
    /// <summary>The keeper of the gold shop.</summary>
    Shopkeeper,
    /// <summary>The hero at the gold shop, short of gold.</summary>
    ShopCustomer,
    /// <summary>The skill trainer.</summary>
    Trainer,
    /// <summary>The keeper of the wheel of fortune.</summary>
    WheelKeeper,
    /// <summary>The companions on the hiring screen.</summary>
    Recruiter,
}

/// <summary>
/// Where the dungeon screens put their speech bubbles and the hall's hero-view screens on the
/// portrait design screen (<see cref="DesignSize"/>, origin at the centre, Y up). The dungeon screens were first laid out
/// for a wider canvas: places that fit are kept; bubbles that would leave the screen move in beside
/// their speaker, and the hero view's three screens, side by side there, are stacked here. Every
/// dungeon screen reads its places from this one table.
/// </summary>
public static class DungeonLayout
{
    public static readonly Vector2 Canvas = DesignSize.Size;

    /// <summary>Size of the bubble's root (its picture and text fill it).</summary>
    public static readonly Vector2 BubbleSize = new(360, 150);

    /// <summary>One row: where the wide layout had the bubble, and where it stands here.</summary>
    public readonly record struct BubblePlace(BubbleSpot Spot, Vector2 Wide, Vector2 Portrait, bool Mirrored);

    /// <summary>The bubble places, one per speaker.</summary>
    public static readonly BubblePlace[] Bubbles =
    {
        // Above the hall's hero figure, clear of the status bar.
        new(BubbleSpot.HallHero, new(-510, 335), new(0, 465), false),
        // The maze hero stands at the right of the band above the grid; the bubble, beside him in
        // the same band (over the floor label, clear of the grid and the quit button), points back at him.
        new(BubbleSpot.MazeHero, new(625, 374), new(30, 467), true),
        // The forge's and the shop's lines sit in the band between the status bar and the screen's frame,
        // clear of the smith's plate and the exit button; the hero's answers point the other way.
        new(BubbleSpot.Smith, new(743, 335), new(60, 470), false),
        new(BubbleSpot.ForgeCustomer, new(-600, 335), new(60, 470), true),
        new(BubbleSpot.Shopkeeper, new(743, 335), new(40, 470), false),
        new(BubbleSpot.ShopCustomer, new(-630, 335), new(40, 470), true),
        new(BubbleSpot.Trainer, new(743, 335), new(170, 335), false),
        // The wheel keeper stands in the bar at the bottom; the bubble rises from it, between the bar and the counters.
        new(BubbleSpot.WheelKeeper, new(-308, 345), new(60, -450), false),
        // Above the companion's head, clear of the browse arrows.
        new(BubbleSpot.Recruiter, new(-308, 345), new(0, 478), false),
    };

    public static BubblePlace Bubble(BubbleSpot spot)
    {
        foreach (var b in Bubbles) if (b.Spot == spot) return b;
        throw new ArgumentOutOfRangeException(nameof(spot), spot, "no bubble place");
    }

    /// <summary>A bubble request for that speaker: its place, its direction, the text and the typing time.</summary>
    public static Dialogue Line(BubbleSpot spot, string content, float time = Dialogue.DefaultTime)
    {
        var b = Bubble(spot);
        return new Dialogue { v3 = new Vector3(b.Portrait, 0), Content = content, IsRotate = b.Mirrored, time = time };
    }

    // ---- the hall's hero view: the figure and its arrows stay at the top, the three screens stack below ----

    /// <summary>Rectangle of the hero sheet (centre and size), under the hero figure.</summary>
    public static readonly Rect HeroSheet = Centred(0, -45, 700, 220);
    /// <summary>Rectangle of the bag, under the hero sheet.</summary>
    public static readonly Rect Bag = Centred(0, -285, 700, 240);
    /// <summary>Rectangle of the task board, at the bottom.</summary>
    public static readonly Rect TaskBoard = Centred(0, -520, 700, 210);

    /// <summary>The three hero-view screens from top to bottom.</summary>
    public static readonly Rect[] HeroView = { HeroSheet, Bag, TaskBoard };

    /// <summary>The maze's side panels (run inventory, hero sheet, bag): a sheet between the grid and the tabs.</summary>
    public static readonly Rect MazeSheet = Centred(0, -362, 720, 320);

    /// <summary>
    /// The maze's hero figure: at the right of the band between the status bar and the grid, where no
    /// side panel, tab or result covers it.
    /// </summary>
    public static readonly Rect MazeFigure = Centred(280, 467, 120, 150);

    /// <summary>The hall's hero figure, which the hero view keeps in view above the screens.</summary>
    public static readonly Rect HallFigure = Centred(0, 220, 240, 300);

    static Rect Centred(float x, float y, float w, float h) => new(x - w / 2, y - h / 2, w, h);

    /// <summary>Whether a rectangle in canvas units lies wholly on the screen.</summary>
    public static bool OnScreen(Rect r)
        => r.XMin >= -Canvas.X / 2 && r.XMax <= Canvas.X / 2 && r.YMin >= -Canvas.Y / 2 && r.YMax <= Canvas.Y / 2;

    /// <summary>The rectangle a bubble covers at a place.</summary>
    public static Rect BubbleRect(Vector2 at) => Centred(at.X, at.Y, BubbleSize.X, BubbleSize.Y);
}
