using Engine;
using Game.Core;

namespace Game.Legacy;

/// <summary>"CreatPrompt": builds the banner prompt once.</summary>
public sealed class PromptCommand : SimpleCommand
{
    public SceneObject? obj;

    public override void Execute(INotification notification)
    {
        // A new command object per notification: the registered mediator is what tells a first time.
        if (obj == null && !Facade.HasMediator(PromptMediator.NAME))
        {
            obj = LegacyViews.Create("UIPre/PromptPanel");
            if (obj != null) Facade.RegisterMediator(new PromptMediator(obj));
        }
        LuaDebug.LogError("游戏结束控制器进来了");
    }
}
