using System.Numerics;
using Engine;
using Engine.Tweening;

namespace Game.Core;

/// <summary>How screens move when they open; one place for the look every screen shares.</summary>
public static class ScreenMotion
{
    /// <summary>A screen opens from a little larger to its size (flat in depth while it grows), out-quad.</summary>
    public static void ScaleIn(Transform t, float from = 1.2f, float seconds = 0.3f)
    {
        t.LocalScale = new Vector3(from, from, 0);
        Tween.Scale(t, Vector3.One, seconds).Eased(Ease.OutQuad);
    }
}
