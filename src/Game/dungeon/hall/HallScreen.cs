using System.Numerics;
using Engine;
using Engine.Tweening;
using Engine.UI;

namespace Game.Dungeon;

/// <summary>Small shared steps of the hall's side screens: lookups under the skin, button wiring, the scale-in.</summary>
static class HallScreen
{
    public static T? Get<T>(Transform? root, string path) where T : Component => root?.FindComponent<T>(path);

    public static SceneObject? Node(Transform? root, string path) => root?.Find(path)?.SceneObject;

    public static Button? Wire(Transform? root, string path, Action onClick)
    {
        var b = Get<Button>(root, path);
        b?.OnClick.AddListener(() => onClick());
        return b;
    }

    public static void SetText(Transform? root, string path, string value)
    {
        var t = Get<Text>(root, path);
        if (t != null) t.Value = value;
    }

    /// <summary>Puts a screen's "bg" where its layout wants it; its own backdrop only where no host screen gives one.</summary>
    public static void Place(Transform? bg, Rect place, bool withBackdrop)
    {
        if (bg == null) return;
        bg.AnchoredPosition = place.Center;
        bg.SizeDelta = place.Size;
        if (bg.SceneObject.GetComponent<Image>() is { } back) back.Enabled = withBackdrop;
    }

    public static int NameAsInt(SceneObject o)
        => int.TryParse(o.Name, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out var n) ? n : -1;
}
