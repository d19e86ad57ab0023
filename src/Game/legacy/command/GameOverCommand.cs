using Game.Core;

namespace Game.Legacy;

/// <summary>"Game_over": the first builds the hidden box, every later one shows it.</summary>
public sealed class GameOverCommand : SimpleCommand
{
    public override void Execute(INotification notification)
    {
        if (Facade.HasMediator(GameOverMediator.NAME))
        {
            MyFacade.GetInstance()?.SendEvent(MyFacade.GAMEOVER_BONUS_UI);
            return;
        }
        var view = LegacyViews.Create("UIPre/OverGamePanel");
        if (view == null) return;
        Facade.RegisterMediator(new GameOverMediator(view));
        LuaDebug.LogError("游戏结束控制器进来了");
    }
}
