using Game.Core;

namespace Game.Legacy;

/// <summary>
/// The game's notification facade. The first fetch builds it with its three proxies and the command
/// map; it lives for the rest of the process.
/// </summary>
public sealed class MyFacade : Facade
{
    public const string START_UP = "start_up";
    public const string CREATE_BONUS_ITEMS = "create_bonus_items";
    public const string REFRESH_BONUS_ITEMS = "refresh_items";
    public const string UPDATE_PLAYER_DATA = "update_player_data";
    public const string PLAY = "play";
    public const string REFRESH_BONUS_UI = "refresh_bonus_ui";
    public const string UPDATE_REWARD_TIP_VIEW = "update_reward_tip_view";
    public const string REWARD_TIP_VIEW = "reward_tip_view";
    public const string GAMEOVER = "Game_over";
    public const string GAMEOVER_BONUS_UI = "Game_over_ui";
    public const string GAMEOVER_BONUS_CloseUI = "Game_over_closeui";
    public const string Checkpoint_Choice = "Checkpoint_Choice";
    public const string Checkpoint_showUI = "Checkpoint_showUI";
    public const string CreatPrompt = "CreatPrompt";
    public const string OpenPrompt = "OpenPrompt";
    public const string SceneSuccess = "SceneSuccess";
    public const string AntiAddiction = AntiAddictionCommand.NoteName;

    MyFacade() { }

    /// <summary>The process's facade as a <see cref="MyFacade"/>, built on first use; null when the facade is of another class.</summary>
    public static MyFacade? GetInstance()
    {
        if (Instance == null) _ = new MyFacade();
        return Instance as MyFacade;
    }

    protected override void InitializeModel()
    {
        RegisterProxy(new BonusProxy());
        RegisterProxy(new PlayerDataProxy());
        RegisterProxy(new GameDataProxy());
    }

    protected override void InitializeController()
    {
        RegisterCommand<StartUpCommand>(START_UP);
        RegisterCommand<RefreshRewardPoolCommand>(REFRESH_BONUS_ITEMS);
        RegisterCommand<PlayCommand>(PLAY);
        RegisterCommand<RewardTipCommand>(REWARD_TIP_VIEW);
        RegisterCommand<GameOverCommand>(GAMEOVER);
        RegisterCommand<PromptCommand>(CreatPrompt);
        RegisterCommand<AntiAddictionCommand>(AntiAddiction);
    }

    public void SendEvent(string eventname, object? body = null) => SendNotification(eventname, body);

    public Proxy? RetrieveProxyName(string name) => RetrieveProxy(name);

    public void Launch()
    {
        SendNotification(GAMEOVER);
        SendNotification(CreatPrompt);
    }
}
