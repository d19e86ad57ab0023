using Engine;
using Game.Core;

namespace Game.Dungeon;

/// <summary>
/// The way into the dungeon mode: the scene component of the hall's scene. When the scene starts it
/// opens the hall with an argument, so the hall greets the player.
/// </summary>
public sealed class HallEntrance : Behaviour
{
    protected override void Start()
    {
        var panels = PanelMgr.instance;
        if (panels == null || panels.IsDestroyed)
        {
            Engine.Log.Error("the hall's scene has no panel manager; the hall cannot open");
            return;
        }
        panels.OpenPanel<GameHallPanel>("", true);
    }
}
