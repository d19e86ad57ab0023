/*
 * Runs a skill button's cool-down as a tween of progress down to 0, mirrored in the mask's fill.
 * Start begins the first one, Click restarts it from CD, and IsState stays true until the tween is
 * done.
 */
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Dungeon;

/// <summary>The cool-down of one skill button: its "mask" fill runs down on scaled time, then "Select" shows it ready.</summary>
public class SkillCountdown : Behaviour
{
    public float CD = 5;
    public float progress = 5;
    public bool IsState;
    public Image? mimage;
    Tween? running;

    protected override void Start()
    {
        mimage = Transform.FindComponent<Image>("mask");
        Click();
    }

    public void Click()
    {
        IsState = true;
        progress = CD;
        StartCDDown(CD);
    }

    public bool GetState() => IsState;

    public void StartCDDown(float duration)
    {
        // The earlier tween is killed first, or both would write progress. A duration of 0 empties
        // the mask here and skips the division below.
        running?.Kill();
        if (mimage != null) mimage.FillAmount = duration > 0 ? 1 : 0;
        running = Tween.Value(progress, 0, duration, v =>
        {
            progress = v;
            if (mimage != null && duration > 0) mimage.FillAmount = progress / duration;
        }).Eased(Ease.Linear).LinkTo(this).WhenDone(() =>
        {
            IsState = false;
            if (!IsDestroyed) Transform.Find("Select")?.SceneObject.SetActive(true);
        });
    }

    protected override void OnDestroy() => running?.Kill();
}
