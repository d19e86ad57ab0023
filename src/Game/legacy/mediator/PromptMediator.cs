/*
 * Ends a level: an OpenPrompt notification carrying a banner number shows that banner, marks the
 * level passed in the shared GameDataProxy and starts a timer that hides the view and loads
 * "Main". The view is made and registered once by PromptCommand, so repeated prompts reuse it and
 * replace the pending timer.
 */
using System.Globalization;
using Engine;
using Game.Core;

namespace Game.Legacy;

/// <summary>The banner prompt: shows banner n, marks the level passed and reloads "Main" three seconds later.</summary>
public sealed class PromptMediator : Mediator
{
    public const string NAME = "PromptMediator";
    public const float ReloadDelay = 3f;

    public PromptView? View;
    public SceneObject? parent;
    public GameDataProxy? GameData;
    public TimeDelayData? time;

    public PromptMediator(SceneObject viewObject) : base(NAME, viewObject)
    {
        View = viewObject.GetComponent<PromptView>();
        GameData = Facade?.RetrieveProxy<GameDataProxy>(GameDataProxy.NAME);
        parent = LegacyViews.PutUnderTopCanvas(viewObject);
    }

    SceneObject? ViewObject => ViewComponent as SceneObject;

    public override IEnumerable<string> ListNotificationInterests() => new[] { MyFacade.OpenPrompt };

    public override void HandleNotification(INotification notification)
    {
        if (notification.Name != MyFacade.OpenPrompt) return;
        // The body must be a boxed int; null, the text "2", 0 or 4 is refused with a warning
        // before any state changes.
        if (notification.Body is not int n || n < 1 || n > 3)
        {
            Engine.Log.Warning("OpenPrompt needs a banner number from 1 to 3");
            return;
        }
        LuaDebug.Log("MyFacade.Prompt" + n.ToString(CultureInfo.InvariantCulture));
        View?.ShowBanner(n);
        LegacyViews.Show(ViewObject);
        // Keeps GameOverMediator from opening its box while the banner is up.
        if (GameData != null) GameData.GameData.IsPass = true;

        // Only the latest prompt's timer may reload the scene.
        if (time != null) TimeDelay.Instance?.DetachTimeDelay(time);
        // With a second prompt 2 seconds after the first, the reload comes 5 seconds after the
        // first, not 3.
        time = new TimeDelayData(ReloadDelay, _ =>
        {
            LegacyViews.Hide(ViewObject);
            LegacyViews.LoadScene("Main");
        });
        TimeDelay.Instance?.AttachTimeDelay(time);
    }
}
