using System.Globalization;
using Engine;
using Engine.Tweening;
using Game.Core;

namespace Game.Idle;

/// <summary>
/// The defeat box of the wave fight: asks whether to go back one stage or go on, counting down six
/// seconds of game time; when the time runs out it goes back. Exactly one answer (557) per show.
/// </summary>
public class PlaceMessageBoxCtrl : KavoUIBase
{
    public const string UI = "PlaceMessageBox";
    public const string Question = "点击返回上一关挂机或继续闯关？";
    public const int GoBack = -1, GoOn = 0;
    const float CountFrom = 6;

    readonly List<string> mFindNames = new() { "ReturnButton", "ContinueBtn", "Des", "Time" };

    [NotCopied] ZulmFindComponent? mDes, mTime;
    public float totalSeconds = CountFrom;
    [NotCopied] public TimeDelayData? Monstertime;
    bool answered;

    public override List<string> FindNames => mFindNames;

    protected override void OnKavoComponentInit(ZulmFindComponent? component)
    {
        if (component == null) return;
        switch (component.Name)
        {
            case "ReturnButton": component.GetListener().onClick = OnReturnButtonClick; break;
            case "ContinueBtn": component.GetListener().onClick = OnContinueBtnClick; break;
            case "Des": mDes = component; break;
            case "Time": mTime = component; break;
        }
    }

    protected override void OnCreate(object? param) { }

    protected override void OnShow(object? param)
    {
        mDes?.SetTextCtx(Convert.ToString(param, CultureInfo.InvariantCulture) ?? "");
        totalSeconds = CountFrom;
        answered = false;
        Reclocking();
    }

    protected override void OnHide(object? param) { }

    public void Reclocking()
    {
        CancelTick();
        mTime?.SetTextCtx(totalSeconds.ToString(CultureInfo.InvariantCulture));
        Monstertime = TimeDelay.Delay(1f, _ =>
        {
            Monstertime = null;
            totalSeconds -= 1;
            if (totalSeconds > 0)
            {
                mTime?.SetTextCtx(totalSeconds.ToString(CultureInfo.InvariantCulture));
                Reclocking();
                return;
            }
            Engine.Log.Info("倒计时结束");
            Answer(GoBack);
        });
    }

    public void OnReturnButtonClick(SceneObject? go)
    {
        LuaDebug.Log("点击了返回");
        PlayClick();
        Answer(GoBack);
    }

    public void OnContinueBtnClick(SceneObject? go)
    {
        LuaDebug.Log("点击了继续闯关");
        PlayClick();
        Answer(GoOn);
    }

    void Answer(int choice)
    {
        // The hide is queued for the next frame; a second tap meanwhile must not answer again.
        if (answered) return;
        answered = true;
        // The tick is cancelled before the answer goes out, so a late tick can never answer twice.
        CancelTick();
        EventMgr.Instance.SendEvent(EventDefs.RepeatedGame, choice, null);
        CloseThisUI(null);
    }

    public void CloseThisUI(SceneObject? go)
    {
        UIMgr.Instance.HideUI(UIName);
        CancelTick();
        Tween.KillOf(this);
        Tween.KillOf(Transform);
    }

    void CancelTick()
    {
        if (Monstertime != null) TimeDelay.Instance?.DetachTimeDelay(Monstertime);
        Monstertime = null;
    }

    static void PlayClick()
    {
        Sound.Voice("点击");
    }
}
