using Engine;
using Engine.UI;

namespace Game.Idle;

/// <summary>
/// The countdown on one incubator slot: it runs on game time while its slot is on screen, shows
/// mm:ss and calls back once at zero. It keeps nothing saved; the panel recomputes it from the
/// slot's timestamp at every show.
/// </summary>
public class IncubateTimeDelay : Behaviour
{
    public float remainingSeconds;
    [NotCopied] public Text? TimeText;
    public bool IsPlay;
    [NotCopied] public Action? CallBack;

    protected override void Start() => TimeText ??= Transform.FindComponent<Text>("Time");

    public void SetTime(float seconds, Action callBack)
    {
        CallBack = callBack;
        IsPlay = true;
        remainingSeconds = seconds;
    }

    public void ChangeTime(float seconds) => remainingSeconds -= seconds;

    protected override void Update()
    {
        if (!IsPlay) return;
        if (remainingSeconds > 0)
        {
            remainingSeconds -= Engine.Time.DeltaTime;
            TimeText ??= Transform.FindComponent<Text>("Time");
            if (TimeText != null)
            {
                TimeText.Value = Incubator.CountdownText(Math.Max(0, remainingSeconds));
                TimeText.SceneObject.SetActive(true);
            }
            return;
        }
        Engine.Log.Info("倒计时结束");
        IsPlay = false;
        var done = CallBack;
        CallBack = null;
        done?.Invoke();
    }
}
