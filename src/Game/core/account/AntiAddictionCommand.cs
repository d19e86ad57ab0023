using Engine;

namespace Game.Core;

/// <summary>"AntiAddiction": builds the real-name form and shows it under "TopCanvas".</summary>
public sealed class AntiAddictionCommand : SimpleCommand
{
    /// <summary>The notification that opens the form.</summary>
    public const string NoteName = "AntiAddiction";
    public const string TemplatePath = "UIPre/AntiAddictionPanel";

    public SceneObject? obj;

    public override void Execute(INotification notification)
    {
        if (obj != null) return;
        obj = KelmotUtility.Instance.CreateKelmot(TemplatePath, null);
        if (obj == null)
        {
            Engine.Log.Error("real-name form template missing: " + TemplatePath);
            return;
        }
        Facade.RegisterMediator(new AntiAddictionMediator(obj));
    }
}
