using System.Globalization;
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>A cool-down overlay: a fill that shrinks from full and a seconds counter rounded up.</summary>
public class SkillCD : Behaviour
{
    public Image? Slider;
    public Text? TimeText;
    public float totalTime = 5;
    public float elapsedTime;
    public bool Switch;
    // The whole seconds the counter shows; its text is made again only when they change.
    double shownSeconds = double.NaN;

    protected override void Start()
    {
        Slider ??= SceneObject.Find("Slider")?.GetComponent<Image>();
        TimeText ??= SceneObject.Find("TimeText")?.GetComponent<Text>();
        if (Slider != null) Slider.FillAmount = 0;
        elapsedTime = 0;
    }

    /// <summary>Starts the overlay; a restart while running continues from the time already elapsed.</summary>
    public void OpenSwitch(float time)
    {
        Switch = true;
        totalTime = time;
        shownSeconds = double.NaN;
        if (TimeText != null) TimeText.Value = ((int)time).ToString(CultureInfo.InvariantCulture);
    }

    public bool GetSwitch() => Switch;

    protected override void Update()
    {
        if (!Switch) return;
        elapsedTime += Engine.Time.DeltaTime;
        float remaining = totalTime - elapsedTime;
        if (Slider != null) Slider.FillAmount = totalTime <= 0 ? 0 : remaining / totalTime;
        double seconds = Math.Ceiling(remaining);
        if (TimeText != null && seconds != shownSeconds)
        {
            shownSeconds = seconds;
            TimeText.Value = seconds.ToString(CultureInfo.InvariantCulture);
        }
        if (elapsedTime >= totalTime)
        {
            elapsedTime = 0;
            Switch = false;
            shownSeconds = double.NaN;
            if (TimeText != null) TimeText.Value = "";
        }
    }
}
