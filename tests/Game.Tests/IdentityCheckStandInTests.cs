/*
 * Drives the real-name form through its own controls with the answer produced inside the game,
 * then passes the same form in a headless start menu with a tap script. The form tests open the
 * panel by an event, fill and submit it, and step the world so that the wait can run. Results are
 * read from the prompt, the form's active state and the "Code" preference. A last test checks that
 * an address in a data folder's settings selects the HTTPS client.
 */
using Engine;
using Engine.Hosting;
using Engine.UI;
using Game.Core;
using Game.Dungeon;
using Game.Legacy;
using Xunit;

namespace Game.Tests;

/// <summary>The real-name form answered by our own identity stand-in, as it is with the shipped settings.</summary>
public class IdentityCheckStandInTests : IDisposable
{
    const string Name = "张三";
    static readonly string Adult = IDCardValidationTests.Make("1101", "19900101", "123");

    readonly LegacyTestWorld w = new();

    /// <summary>
    /// A fixed clock keeps the age of the person born in 1990 at 36, whatever day the tests run.
    /// </summary>
    public IdentityCheckStandInTests() => w.World.Clock = new ManualClock(new DateTimeOffset(2026, 6, 15, 12, 0, 0, TimeSpan.Zero));

    public void Dispose() => w.Dispose();

    /// <summary>
    /// The event alone is not relied on: one step runs before the panel is looked up by its path.
    /// </summary>
    AntiAddictionView OpenForm()
    {
        MyFacade.GetInstance()!.SendEvent(MyFacade.AntiAddiction);
        w.Step();
        return w.World.Find("TopCanvas/AntiAddictionPanel")!.GetComponent<AntiAddictionView>()!;
    }

    /// <summary>
    /// Presses the button through its click event, so the form's own handler runs, including its
    /// checks before any request.
    /// </summary>
    static void Submit(AntiAddictionView v, string name, string id)
    {
        v.name!.Text = name;
        v.idcard!.Text = id;
        v.SceneObject.Find("Button")!.GetComponent<Button>()!.OnClick.Invoke();
    }

    /// <summary>
    /// Gives null while the prompt is hidden, so a leftover text is not mistaken for a message on
    /// show.
    /// </summary>
    static string? Message(AntiAddictionView v) => v.Promp!.ActiveSelf ? v.PrompText!.Value : null;

    [Fact]
    public void WithTheShippedSettingsAWellFormedAdultIsVerifiedAfterTheWaitOnGameTime()
    {
        Assert.IsType<IdentityCheckStandIn>(IdentityService.FromSettings());
        var v = OpenForm();
        Submit(v, Name, Adult);
        w.Step(0.1f, 5);                                  // 0.5 s of the 0.6 s wait
        Assert.True(v.IsChecking);
        Assert.Null(Message(v));
        // Two more steps bring the total to 0.7 s, past the 0.6 s wait.
        w.Step(0.1f, 2);
        Assert.False(v.IsChecking);
        Assert.Equal(RealNameRules.Verified, Message(v));
        Assert.Equal("1", CryptoPrefs.GetString("Code", ""));
        // Another 2.25 s of game time is enough for the form to close itself after success.
        w.Step(0.25f, 9);
        Assert.False(v.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(IdentityCheckStandIn.Refused, RealNameRules.CheckInformation)]
    [InlineData(IdentityCheckStandIn.NetworkFailure, RealNameRules.NetworkFailed)]
    public void ASettingChoosesARefusalOrANetworkFailureAndTheFormStays(string answer, string message)
    {
        w.World.Settings.Override(IdentityCheckStandIn.AnswerSetting, answer);
        // With no delay, the two frames stepped below are enough to get the answer.
        w.World.Settings.Override(IdentityCheckStandIn.DelaySetting, "0");
        var v = OpenForm();
        Submit(v, Name, Adult);
        w.Step(1 / 60f, 2);
        Assert.False(v.IsChecking);
        Assert.Equal(message, Message(v));
        Assert.False(CryptoPrefs.HasKey("Code"));
        // Three seconds is longer than the 2.25 s in which a verified form closes, so a form still
        // active here is one that stays.
        w.Step(0.25f, 12);
        Assert.True(v.SceneObject.ActiveSelf);

        // The form's own checks come first: nothing is asked.
        Submit(v, "", Adult);
        Assert.False(v.IsChecking);
        Assert.Equal(RealNameRules.EmptyName, Message(v));
    }
}

/// <summary>A fresh data folder passes the start menu's real-name form and reaches the hall by taps alone, headless.</summary>
public class StartMenuByTapsTests
{
    static readonly string Adult = IDCardValidationTests.Make("1101", "19900101", "123");

    [Fact]
    public void TheFormIsPassedAndTheDefaultButtonLoadsTheHall()
    {
        // The three seconds after the form's button cover the 0.6 s wait and the closing of the
        // form, which must be gone before the default button is tapped.
        var script = $"""
        wait 10
        tap TopCanvas/AntiAddictionPanel/Bg/NameInputField
        type 张三
        wait 1
        tap TopCanvas/AntiAddictionPanel/Bg/IDInputField
        type {Adult}
        wait 1
        tap TopCanvas/AntiAddictionPanel/Button
        wait 3s
        tap StartMenu/DefaultButton
        wait 3s
        """;
        using var g = new CoreTestWorld();
        GameEntry.Boot(g.World, "menu");
        Assert.Equal(0, HeadlessHost.Run(g.World, new ScriptRunner(ScriptParser.Parse(script))));
        Assert.Equal("1", CryptoPrefs.GetString("Code", ""));
        Assert.Equal("Scene1", g.World.Scenes.ActiveScene);
        Assert.True(PanelMgr.instance.IsOpen(nameof(GameHallPanel)));
    }

    [Fact]
    public void AnAddressInTheDataFoldersSettingsAsksTheServiceOverHttps()
    {
        var dir = Path.Combine(Path.GetTempPath(), "identity-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The file is written before the world is built on this folder, and the factory below
        // takes no argument: it reads the settings of the current world.
        File.WriteAllText(Path.Combine(dir, SettingsStore.FileName), "{\"IdentityHost\": \"https://identity.example\"}");
        try
        {
            // Both using declarations end with the try block, so the world and the client are
            // disposed before the folder is deleted.
            using var g = new CoreTestWorld(dir);
            using var check = IdentityService.FromSettings();
            Assert.IsType<IdentityVerificationClient>(check);
        }
        finally { Directory.Delete(dir, true); }
    }
}
