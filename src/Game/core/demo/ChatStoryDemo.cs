using Engine;
using Game.Data;

namespace Game.Core;

// The demonstration components keep the lower-case class names scenes refer to them by.
#pragma warning disable CS8981

/// <summary>Plays a random travel event as chat bubbles when A is pressed; a demonstration of the chat panel.</summary>
public class test : Behaviour
{
    public ChatPanelManager? cpm;
    public int count;
    public List<string> dialogue = new();
    public int num;
    public PlaceTravelEvent? mPlaceTravelEvent;
    public int randomInt;

    static readonly string[] Story =
    {
        "清晨，你背上行囊走出了村口。", "路边的老人向你招手。", "“年轻人，前面的山谷不太平。”",
        "你谢过老人，继续赶路。", "山谷里传来奇怪的声响。", "一只小兽从草丛中窜了出来。",
        "它似乎受了伤，正望着你。", "你蹲下身，替它包扎了伤口。", "小兽蹭了蹭你的手，跑远了。",
        "夕阳西下，你找到了落脚的地方。",
    };

    protected override void Start()
    {
        cpm ??= GetComponent<ChatPanelManager>();
        cpm?.Init();
        dialogue = new List<string>(Story);
    }

    protected override void Update()
    {
        if (!SceneObject.World!.Input.WasKeyPressed("A")) return;
        Play(Rng.Range(1, 201));
    }

    /// <summary>Starts the story of one travel event from its first line.</summary>
    public void Play(int eventId)
    {
        num = 0;
        randomInt = eventId;
        mPlaceTravelEvent = PlaceTravelEventConfig.Instance.GetPlaceTravelEvent(randomInt);
        LineStep();
    }

    void LineStep()
    {
        var ev = mPlaceTravelEvent;
        if (ev == null || num >= ev.Script.Length) return;
        if (!int.TryParse(ev.Script[num], System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id)) return;
        LuaDebug.Log("randomInt " + randomInt);
        LuaDebug.Log("脚本顺序是 " + id);
        var des = PlaceTravelDesConfig.Instance.GetPlaceTravelDes(id);
        if (des == null || cpm == null) return;
        cpm.AddBubble(des.Des, des.Npc > 0, () =>
        {
            num++;
            if (num == ev.Script.Length)
                cpm.SetChatText(des.Des + "\n<color=red>" + AttributeName(ev.Attribute) + ev.Event + "</color>");
            LineStep();
        });
    }

    public static string AttributeName(int index) => index switch
    {
        1 => "勇气",
        2 => "社交",
        3 => "希望",
        4 => "知识",
        _ => "",
    };
}
