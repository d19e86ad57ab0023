using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>Starts a scroll list's content at its fixed opening position.</summary>
public class ScrollListController : Behaviour
{
    public ScrollRect? scrollRect;
    public Transform? trans;

    protected override void Start()
    {
        if (trans != null) trans.AnchoredPosition = new Vector2(0, 2730);
    }
}
