/*
 * Does all its work in the constructor, which AntiAddictionCommand runs on the form it has just
 * built, before registering the mediator.
 */
using Engine;

namespace Game.Core;

/// <summary>Places the real-name form under "TopCanvas" and shows it; it answers no notification itself.</summary>
public sealed class AntiAddictionMediator : Mediator
{
    public const string NAME = "AntiAddictionMediator";

    public AntiAddictionView? View;
    public SceneObject? parent;

    public AntiAddictionMediator(SceneObject viewObject) : base(NAME, viewObject)
    {
        // Null without a current world or such an object; the form is then still activated, only
        // not reparented.
        parent = World.Current?.Find("TopCanvas");
        View = viewObject.GetComponent<AntiAddictionView>();
        if (parent != null) viewObject.Transform.SetParent(parent.Transform, false);
        else Engine.Log.Error("no scene object \"TopCanvas\" for the real-name form");
        // Set after reparenting, so zero is measured from the canvas.
        viewObject.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        viewObject.SetActive(true);
    }

    public override IEnumerable<string> ListNotificationInterests() => new[] { AntiAddictionCommand.NoteName };
}
