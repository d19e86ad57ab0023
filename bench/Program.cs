/*
 * Picks benches by the first argument, or runs most of them when there is none, and holds two
 * benches itself: HeadlessFrames, which times a busy synthetic screen, and WindowStartup, which
 * times the published game against a bare window. The same program also serves as the child
 * process for the window benches, through two modes that open a window and return their own exit
 * code. Other choices run in sequence in this process and end with 0.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Hosting;
using Engine.Rendering;
using Engine.UI;

// Figures for the host: the headless frame time of a busy screen and the window's time to first frame.
// Usage: dotnet run -c Release --project bench [-- headless|rest|window|mainframe|audio|bag|hall|hallpanels|maze|battle|saves|tables|game|wavefight [waves]|tower [waves]|balance [captures|dungeon|tower]... [--assets DIR]]
CultureInfo.DefaultThreadCurrentCulture = CultureInfo.InvariantCulture;
// A word that matches no bench runs nothing and still returns 0.
var what = args.Length > 0 ? args[0] : "all";
// Handled before FindRepo, so the bare window's start-up time does not include the search for the
// repository.
if (what == BareWindow.Mode) return BareWindow.Open();
var repo = FindRepo();
if (what == MainFrameBench.Mode) return MainFrameBench.Open(repo);
if (what is "all" or "headless") HeadlessFrames(repo);
if (what is "all" or "rest") SceneAtRestBench.Run(repo);
if (what is "all" or "window") WindowStartup(repo);
if (what is "all" or "mainframe") MainFrameBench.Run();
if (what is "all" or "art") ArtBench.Run(repo);
if (what is "all" or "audio") AudioBench.Run(repo);
if (what is "all" or "bag") BagPanelBench.Run(repo);
if (what is "all" or "hall") HallBench.Run(repo);
if (what is "all" or "hallpanels") HallPanelsBench.Run(repo);
if (what is "all" or "maze") MazeBench.Run(repo);
if (what is "all" or "battle") DungeonBattleBench.Run(repo);
// Left out of "all", so it runs only when named. A missing or unreadable count falls back to
// 10,000.
if (what is "wavefight") WaveFightBench.Run(repo, args.Length > 1 && int.TryParse(args[1], out var waves) ? waves : 10_000);
// The count is read from the second argument under "all" too, so "all 500" runs the tower with 500
// waves.
if (what is "all" or "tower") WaveFightBench.Run(repo, args.Length > 1 && int.TryParse(args[1], out var towerWaves) ? towerWaves : 2_000, tower: true);
if (what is "all" or "saves") WaveFightBench.DiskAgainstMemory(repo);
if (what is "all" or "tables") TableLoadBench.Run(repo);
if (what is "all" or "game") WholeGameBench.Run(repo);
if (what is "balance")
{
    // "--assets DIR" reports on other tables (an older checkout's, say) instead of the repository's
    int at = Array.IndexOf(args, "--assets");
    // Without a folder after the flag, the repository's own tables are used.
    var assets = at > 0 && at + 1 < args.Length ? args[at + 1] : Path.Combine(repo, "assets");
    // Skip(1) shifts the indexes down by one, so the folder at args[at + 1] has index at here. For
    // "balance --assets D tower", at is 1, D has index 1 and is dropped with the flag, and "tower"
    // remains.
    var parts = args.Skip(1).Where((a, i) => a != "--assets" && (at < 0 || i != at)).ToArray();
    Game.Balance.BalanceReport.Print(assets, Console.Out, parts);
}
return 0;

// Walks up from the folder of the running binary, so the result does not depend on the current
// directory.
static string FindRepo()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Game.sln"))) return d.FullName;
    throw new InvalidOperationException("Game.sln not found above the bench");
}

static void HeadlessFrames(string repo)
{
    Log.WriteToStderr = false;
    using var world = new World(new WorldOptions { AssetsRoot = Path.Combine(repo, "assets"), Seed = 1 });
    var canvas = new SceneObject("Canvas");
    canvas.AddComponent<Canvas>();
    // An even row adds five widgets and an odd row three. After 74 rows the count is 296, so row
    // 74 is added too and the screen ends at 301: 75 images, 188 texts and 38 buttons. The image
    // behind each button is not counted.
    int images = 0, texts = 0, buttons = 0;
    // 300 widgets: rows of an icon, a label, a number and every other row a button with its caption.
    for (int row = 0; images + texts + buttons < 300; row++)
    {
        var line = new SceneObject("Row" + row, canvas.Transform);
        line.Transform.SizeDelta = new Vector2(700, 40);
        line.Transform.AnchoredPosition = new Vector2(0, 600 - row * 42);
        var icon = new SceneObject("Icon", line.Transform);
        icon.Transform.SizeDelta = new Vector2(36, 36);
        icon.Transform.AnchoredPosition = new Vector2(-320, 0);
        icon.AddComponent<Image>().Sprite = world.Assets.LoadSprite("Atlas/Prop:" + (999 + row % 4));
        images++;
        foreach (var (name, x, value) in new[] { ("Label", -120f, "装备 强化 +" + row), ("Number", 80f, (row * 1234).ToString(CultureInfo.InvariantCulture)) })
        {
            var t = new SceneObject(name, line.Transform);
            t.Transform.SizeDelta = new Vector2(200, 36);
            t.Transform.AnchoredPosition = new Vector2(x, 0);
            var text = t.AddComponent<Text>();
            text.Value = value;
            text.FontSize = 24;
            texts++;
        }
        if (row % 2 == 0)
        {
            var b = new SceneObject("Button", line.Transform);
            b.Transform.SizeDelta = new Vector2(120, 36);
            b.Transform.AnchoredPosition = new Vector2(280, 0);
            b.AddComponent<Image>();
            b.AddComponent<Button>();
            buttons++;
            var cap = new SceneObject("Text", b.Transform);
            cap.Transform.AnchorMin = Vector2.Zero; cap.Transform.AnchorMax = Vector2.One; cap.Transform.SizeDelta = Vector2.Zero;
            var ct = cap.AddComponent<Text>();
            ct.Value = "升级";
            // The caption covers the whole button, so it is kept from being a raycast target in
            // the button's place.
            ct.RaycastTarget = false;
            texts++;
        }
    }
    var renderer = new NullRenderer();
    // The pointer steps through 30 row positions and is down for the first two frames of every 20,
    // so the input pattern repeats every 60 frames.
    void Frame(int i)
    {
        // The pointer moves and presses now and then, as a player's would.
        world.Input.FeedPointer(new Vector2(280, 600 - (i % 30) * 42), i % 20 < 2);
        world.Step(HeadlessHost.FrameTime);
        SceneRenderer.Draw(world, renderer);
    }
    // Warm-up of five whole input patterns, so that first-time work and its allocations stay out
    // of the figures.
    for (int i = 0; i < 300; i++) Frame(i);
    const int frames = 5000;
    var sw = new Stopwatch();
    // Counts this thread's allocations only. It is read after the stopwatch is created, and again
    // before the report strings are built, so neither shows up in a figure whose target is 0.
    long bytes = GC.GetAllocatedBytesForCurrentThread();
    sw.Start();
    for (int i = 0; i < frames; i++) Frame(i);
    sw.Stop();
    bytes = GC.GetAllocatedBytesForCurrentThread() - bytes;
    double ms = sw.Elapsed.TotalMilliseconds / frames;
    Console.WriteLine($"headless: {images} images, {texts} texts, {buttons} buttons; {frames} frames, mean {ms:0.000} ms per frame (target < 0.25 ms){(ms < 0.25 ? "" : "  OVER TARGET")}");
    Console.WriteLine($"headless: allocated at rest: {(double)bytes / frames:0.0} bytes per frame, {bytes} bytes over {frames} frames (target 0){(bytes == 0 ? "" : "  OVER TARGET")}");
    // The renderer's totals include the warm-up, so the 300 here must match the warm-up loop's
    // count.
    Console.WriteLine($"headless: drawn per frame: {renderer.Quads / (frames + 300)} quads, {renderer.Texts / (frames + 300)} texts");
}

static void WindowStartup(string repo)
{
    var dll = DesktopRuns.Build(repo, "window");
    if (dll == null) return;
    // The game and the bare window take turns, so a busy moment of the machine falls on both alike.
    var times = new List<long>();
    var bare = new List<long>();
    for (int i = 0; i < 9; i++)
    {
        // One run per call yields one time or, on failure, an empty list, so a failed run drops
        // out and the median covers the runs that worked.
        times.AddRange(DesktopRuns.FirstFrames(dll, "window", 1));
        // Starts this bench's own assembly in its bare-window mode, through the same virtual
        // display and the same log line as the game.
        bare.AddRange(DesktopRuns.FirstFrames(typeof(BareWindow).Assembly.Location, "bare window", 1, args: new[] { BareWindow.Mode }));
    }
    if (times.Count == 0) return;
    times.Sort();
    Console.WriteLine($"window: first frame after process start: median {times[times.Count / 2]} ms, best {times[0]} ms, worst {times[^1]} ms over {times.Count} runs (target within 1500 ms)");
    // An extra run, apart from the timed ones, logs in and idles before quitting. The figure is
    // read from the game's standard error, and nothing is printed when the run fails or the line
    // is absent.
    if (DesktopRuns.RunScript(dll, "window", "wait 30\ntap LoginButton\nwait 120\nquit\n") is { } err
        && System.Text.RegularExpressions.Regex.Match(err, @"renderer: (\d+) texture switches") is { Success: true } m)
        Console.WriteLine($"window: the idle main screen's frame switches textures {m.Groups[1].Value} times");
    if (bare.Count == 0) return;
    bare.Sort();
    // Compares medians, so one slow start moves it little: 900 ms against 600 ms gives 1.50x,
    // which is still within the target.
    double ratio = (double)times[times.Count / 2] / bare[bare.Count / 2];
    Console.WriteLine($"window: a bare Raylib window's first frame: median {bare[bare.Count / 2]} ms, best {bare[0]} ms; the game's against it {ratio:F2}x (target within 1.5x){(ratio <= 1.5 ? "" : "  OVER TARGET")}");
}

