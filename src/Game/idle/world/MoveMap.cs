using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.Core;

namespace Game.Idle;

/// <summary>
/// One piece of a scrolling strip: a first run of its own length to the left edge, then for ever a
/// 9-second run from the right, its picture counting the loops ("01" … "09", then "09").
/// </summary>
public sealed class MoveMap
{
    public const float LoopSeconds = 9;
    public const string Atlas = "Atlas/MoveMap";

    public Transform Map;
    public int Index;
    public int Time;
    public Vector3 StartPos;
    public Vector3 EndPos;
    public int MoveTime;

    public MoveMap(Transform map, int time, Vector3 startpos, Vector3 endpos, int index)
    {
        Map = map;
        Time = time;
        StartPos = startpos;
        EndPos = endpos;
        Index = index;
        Tween.LocalMove(Map, StartPos, Time).Eased(Ease.Linear).WhenDone(Loop);
    }

    /// <summary>The picture of the loop the counter has reached.</summary>
    public static string SpriteName(int moveTime) => "0" + (moveTime < 90 ? moveTime / 9 : 9).ToString(CultureInfo.InvariantCulture);

    void Loop()
    {
        Engine.Log.Info("移动完成！" + Index.ToString(CultureInfo.InvariantCulture));
        Map.LocalPosition = EndPos;
        MoveTime += 9;
        var image = Map.SceneObject.GetComponent<Image>();
        if (image != null) image.Sprite = Engine.Resources.LoadSprite(Atlas + ":" + SpriteName(MoveTime));
        Tween.LocalMove(Map, StartPos, LoopSeconds).Eased(Ease.Linear).WhenDone(Loop);
    }
}
