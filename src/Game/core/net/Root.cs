using Engine;

namespace Game.Core;

/// <summary>Drives the network client from the frame loop.</summary>
public class Root : Behaviour
{
    protected override void Start() => Engine.Application.RunInBackground = true;

    protected override void Update() => NetMgr.Update();
}
