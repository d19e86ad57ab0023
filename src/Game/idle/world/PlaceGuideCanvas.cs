/*
 * Leads a new player through the tutorial by reacting to two events. NoviceGuide shows the first
 * bubble and aims the mask at the Transform sent with it; each HideNoviceGuide then runs
 * NextGuide, which finds the next tagged control after a short pause. GuideIndex is the state
 * shared by these steps. ShowTypewriter types the bubble and, when done, swaps it for the mask, so
 * the mask is aimed while still hidden.
 */
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Idle;

/// <summary>
/// The first-run tutorial: nine steps, each an NPC bubble typed out, then the guide mask's hole on the
/// control to tap. Step 1 comes with the hero panel's 608; every tap in the hole (610) leads to the
/// next step, whose control is the active object tagged "Guide_" and the step's number.
/// </summary>
public class PlaceGuideCanvas : Behaviour, IEventListener
{
    public const string TemplateName = "PlaceGuideCanvas";
    public const string TagPrefix = "Guide_";
    /// <summary>
    /// One past the last step. Showing step 9 raises GuideIndex to 10, and the tap after it only
    /// hides the mask.
    /// </summary>
    public const int GuideMaxCount = 10;
    /// <summary>
    /// Typing and pause together keep the mask hidden for about 3 seconds a step; from step 2 on,
    /// StepPause comes before that.
    /// </summary>
    public const float TypingSeconds = 2f, BubblePause = 1f, StepPause = 0.5f;

    public static readonly string[] BubbleDes =
    {
        "如果打不过怪物的时候记得来升级人物属性哦～",
        "抽卡和孵蛋是唯一升级和获取宠物的方式～",
        "点击不同的宝箱抽到的个数不一样～",
        "抽卡一瞬间，奇迹在眼前！点击抽卡～",
        "投入一份期待，抽出无限精彩！返回去看看抽取到的宠物吧～",
        "一键开启宠物信息之旅，陪伴从此更加贴心～",
        "选择要携带战斗的宠物～",
        "宠物相伴，战斗不孤单！点击上阵～",
        "《点击右上角》一键自动闯关，让冒险之旅轻松启航~",
    };

    [NotCopied] public Canvas? canvas;
    [NotCopied] public GuideController? guideController;
    [NotCopied] public TimeDelayData? time;
    [NotCopied] public TimeDelayData? Tweentime;
    [NotCopied] public SceneObject? Bubble;
    [NotCopied] public Text? BubbleText;
    /// <summary>
    /// Number of the next step to show, raised right after its bubble starts. It picks both the tag
    /// and, less one, the bubble text.
    /// </summary>
    public int GuideIndex = 1;
    [NotCopied] Tween? typing;

    public int EventProority => 99;

    /// <summary>Puts the guide canvas into the scene; it listens from its start on.</summary>
    public static PlaceGuideCanvas? Create()
        => Engine.Resources.Instantiate(TemplateName)?.GetComponent<PlaceGuideCanvas>();

    protected override void Start()
    {
        EventMgr.Instance.AttachEventListener(EventDef.NoviceGuide, this);
        EventMgr.Instance.AttachEventListener(EventDef.HideNoviceGuide, this);
        canvas = GetComponent<Canvas>();
        GuideIndex = 1;
        guideController = SceneObject.Find("Guide")?.GetComponent<GuideController>();
        Bubble = SceneObject.Find("1");
        BubbleText = Bubble?.Find("Bubble/Text")?.GetComponent<Text>();
        // Bubble and mask stay hidden until the first NoviceGuide event.
        Bubble?.SetActive(false);
        guideController?.SceneObject.SetActive(false);
    }

    public bool HandleEvent(int id, object? param1, object? param2)
    {
        if (id == EventDef.NoviceGuide)
        {
            ShowNpcBubble();
            // Raised only after the bubble has read it: step 1 shows text 0 and leaves 2, so the
            // next tap looks for "Guide_2".
            GuideIndex += 1;
            Point(param1 as Transform);
        }
        else if (id == EventDef.HideNoviceGuide)
        {
            if (GuideIndex < GuideMaxCount) NextGuide();
            else guideController?.SceneObject.SetActive(false);
        }
        return false;
    }

    void Point(Transform? target) =>
        guideController?.Guide(canvas, target, GuideType.Rect, 2f, 0.2f, TranslateType.Direct, 1f);

    public void ShowNpcBubble()
    {
        Bubble?.SetActive(true);
        int i = GuideIndex - 1;
        // An index outside the nine texts types nothing, and then nothing brings up the mask
        // either.
        if (i >= 0 && i < BubbleDes.Length) ShowTypewriter(BubbleDes[i], TypingSeconds);
    }

    public void ShowTypewriter(string name, float tweentime)
    {
        // Stops a line still being typed, or two tweens would write into the same text.
        typing?.Kill();
        if (BubbleText != null) BubbleText.Value = "";
        typing = Tween.Value(0, name.Length, tweentime, v =>
        {
            // Shows the first (int)v characters. Halfway through a 20-character line v is 10, so
            // 10 are visible; the clamp keeps the slice inside the string.
            if (BubbleText != null) BubbleText.Value = name[..Math.Clamp((int)v, 0, name.Length)];
        }).Eased(Ease.Linear).WhenDone(() =>
        {
            Engine.Log.Info("打字机效果完成！" + tweentime.ToString(CultureInfo.InvariantCulture));
            // Only the latest line may hide the bubble and bring up the mask.
            TimeDelay.Instance?.DetachTimeDelay(Tweentime);
            Tweentime = TimeDelay.Delay(BubblePause, _ =>
            {
                Bubble?.SetActive(false);
                guideController?.SceneObject.SetActive(true);
            }, unTimeScale: true);
        });
    }

    public void NextGuide()
    {
        // A repeated event restarts the pause, so one step is not shown twice.
        TimeDelay.Instance?.DetachTimeDelay(time);
        guideController?.SceneObject.SetActive(false);
        time = TimeDelay.Delay(StepPause, _ =>
        {
            // The canvas may have been destroyed during the pause.
            if (IsDestroyed) return;
            LuaDebug.Log("GuideIndex下标是  " + GuideIndex);
            var target = SceneObject.FindWithTag(TagPrefix + GuideIndex.ToString(CultureInfo.InvariantCulture));
            // Without such a control GuideIndex stays as it is, and the next HideNoviceGuide looks
            // for the same tag again.
            if (target == null) return;
            Point(target.Transform);
            ShowNpcBubble();
            GuideIndex += 1;
        }, unTimeScale: true);
    }

    protected override void OnDestroy()
    {
        // Drops both pending delays so that neither fires after the canvas is gone.
        TimeDelay.Instance?.DetachTimeDelay(time);
        TimeDelay.Instance?.DetachTimeDelay(Tweentime);
    }
}
