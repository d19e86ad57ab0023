/*
 * Drives the box that GameOverCommand builds on the first "Game_over" and asks to show on later
 * ones through GAMEOVER_BONUS_UI. Showing it stops game time, and both button handlers close it by
 * sending GAMEOVER_BONUS_CloseUI back to this mediator and then set time running again. The level
 * state comes from the shared GameDataProxy, which PromptMediator also writes.
 */
using Engine;
using Game.Core;

namespace Game.Legacy;

/// <summary>The game-over box: pauses the game when shown; revive or restart close it.</summary>
public sealed class GameOverMediator : Mediator
{
    public const string NAME = "GameOerMediator";
    public const string MessageHealth = "你好菜！！！\n复活将保留当前血量";
    public const string MessageLevel = "被吃了！！！\n复活将保留当前等级";

    public GameOverView? View;
    public SceneObject? parent;
    public GameDataProxy? GameData;

    public GameOverMediator(SceneObject viewObject) : base(NAME, viewObject)
    {
        View = viewObject.GetComponent<GameOverView>();
        GameData = Facade?.RetrieveProxy<GameDataProxy>(GameDataProxy.NAME);
        parent = LegacyViews.PutUnderTopCanvas(viewObject);
        LuaDebug.Log("GameOerMediator panel mediator");
        View?.ButtonPlay?.OnClick.AddListener(OnClickPlay);
        View?.ButtonBegin?.OnClick.AddListener(OnClickBegin);
    }

    SceneObject? ViewObject => ViewComponent as SceneObject;

    public override IEnumerable<string> ListNotificationInterests()
        => new[] { MyFacade.GAMEOVER_BONUS_UI, MyFacade.GAMEOVER, MyFacade.GAMEOVER_BONUS_CloseUI };

    public override void HandleNotification(INotification notification)
    {
        switch (notification.Name)
        {
            case MyFacade.GAMEOVER_BONUS_UI:
                LuaDebug.Log("MyFacade.GAMEOVER");
                // A passed level suppresses the box: PromptMediator sets IsPass when it shows a
                // banner, so a late game-over cannot freeze time during its countdown to the
                // reload.
                if (GameData == null || GameData.GameData.IsPass) return;
                // Checkpoint 0 gets the text about keeping the level; any other index gets the one
                // about keeping health.
                View?.SetMessage(GameData.GameData.CheckpointIndex != 0 ? MessageHealth : MessageLevel);
                LegacyViews.Show(ViewObject);
                // Hiding the box does not undo this; whatever closes it must also set TimeScale
                // back to 1, as both click handlers do.
                Engine.Time.TimeScale = 0;
                break;
            case MyFacade.GAMEOVER_BONUS_CloseUI:
                LegacyViews.Hide(ViewObject);
                break;
        }
    }

    void OnClickPlay()
    {
        LuaDebug.Log("OnClickPlay复活");
        SendNotification(MyFacade.GAMEOVER_BONUS_CloseUI);
        Engine.Time.TimeScale = 1;
    }

    void OnClickBegin()
    {
        LuaDebug.Log("ButtonBegin重生");
        LegacyViews.LoadScene("Main");
        if (ObjectPool.HasInstance) ObjectPool.Instance.UnspawnAll();
        SendNotification(MyFacade.GAMEOVER_BONUS_CloseUI);
        Engine.Time.TimeScale = 1;
    }
}
