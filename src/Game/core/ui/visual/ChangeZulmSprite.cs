using System.Numerics;
using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>One picture of a sprite set.</summary>
public class SpriteAssetInfor
{
    public int ID;
    public string name = "";
    public Vector2 pivot;
    public Rect rect;
    public Sprite? sprite;
}

/// <summary>A set of pictures cut from one texture.</summary>
public class ZulmSpriteAsset
{
    public Sprite? texSource;
    public List<SpriteAssetInfor> listSpriteAssetInfor = new();
}

/// <summary>Flickers an image between the pictures of a sprite set, a random one every 0.3 s.</summary>
public class ChangeZulmSprite : Behaviour
{
    public const float Interval = 0.3f;
    public ZulmSpriteAsset? usa;
    public float fTime;

    protected override void Update()
    {
        fTime += Time.DeltaTime;
        if (fTime < Interval) return;
        fTime = 0;
        var list = usa?.listSpriteAssetInfor;
        var image = GetComponent<Image>();
        if (list == null || list.Count == 0 || image == null) return;
        image.Sprite = list[Rng.Range(0, list.Count)].sprite;
    }
}
