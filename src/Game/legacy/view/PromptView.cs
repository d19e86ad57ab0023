/*
 * Shows one of the banners found by name under Mgr. Start and ShowBanner both go through Collect,
 * which searches once, so ShowBanner also works before Start has run.
 */
using System.Globalization;
using Engine;
using Engine.Animation;
using Game.Core;

namespace Game.Legacy;

/// <summary>Three banners under "Mgr"; one is shown at a time with the "PromptAnimation" state.</summary>
public sealed class PromptView : Behaviour
{
    public const string AnimationState = "PromptAnimation";

    public SceneObject? Mgr;
    public Animator? MgrAnim;
    public List<SceneObject> listpreo = new();
    bool collected;

    protected override void Start() => Collect();

    void Collect()
    {
        if (collected) return;
        collected = true;
        Mgr ??= SceneObject.Find("Mgr");
        if (Mgr == null) return;
        MgrAnim ??= Mgr.GetComponent<Animator>();
        foreach (var name in new[] { "1", "2", "3" })
        {
            var banner = Mgr.Find(name);
            if (banner != null) listpreo.Add(banner);
        }
    }

    public void ShowBanner(int n)
    {
        Collect();
        foreach (var b in listpreo) b.SetActive(false);
        LuaDebug.Log("这个存放的列表长度是======" + listpreo.Count.ToString(CultureInfo.InvariantCulture));
        // Banners count from 1, so ShowBanner(2) shows listpreo[1]. A number outside the list,
        // such as 0, leaves them all hidden, though the animation still plays.
        if (n >= 1 && n <= listpreo.Count) listpreo[n - 1].SetActive(true);
        MgrAnim?.Play(AnimationState);
    }
}
