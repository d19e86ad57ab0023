using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Draws a world's scene: canvases by sorting order (ties in scene order), and within a canvas its
/// active graphics parent before children. Canvas-group alpha multiplies down the tree; rect masks
/// clip what is below them. Layout groups and size fitters are applied on the way down.
/// </summary>
public static class SceneRenderer
{
    // One world draws at a time on the main thread, so the buffers are shared.
    static readonly List<UiTree.Batch> Batches = new();
    static IRenderer renderer = null!;
    static bool clipping;
    static Rect clip;

    public static void Draw(World world, IRenderer target)
    {
        renderer = target;
        Text.Measurer = target;
        UiTree.Collect(world, Batches);
        for (int i = 0; i < Batches.Count; i++)
        {
            var b = Batches[i];
            if (b.Canvas.IsDestroyed || !b.Canvas.SceneObject.ActiveInHierarchy || b.Alpha <= 0) continue;
            clipping = b.HasClip;
            clip = b.Clip;
            if (clipping) target.PushClip(clip);
            Visit(b.Canvas.Transform, b.ParentRect, b.ParentWorld, b.Alpha, true);
            if (b.HasClip) target.PopClip();
        }
        renderer = null!;
    }

    // Layout reads sizes from any component (game ones too); one that throws must not stop the frame.
    static void LayoutFailed(Exception e, Component c) => Log.Exception(e, $"{c.GetType().Name} layout on {c.SceneObject.Name}");

    static void Visit(Transform t, in Rect parentRect, in Matrix3x2 parentWorld, float alpha, bool batchRoot)
    {
        var o = t.SceneObject;
        if (!o.ActiveSelf) return;
        var comps = o.Components;
        bool hasMask = false, hasGraphic = false;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c is Canvas cv) { if (!batchRoot && cv.OverrideSorting && cv.Enabled) return; }
            else if (c is CanvasGroup g) { if (g.Enabled) alpha *= g.Alpha; }
            else if (c is RectMask m) { if (m.Enabled) hasMask = true; }
            else if (c is Graphic) hasGraphic = true;
            else if (c is ContentSizeFitter f && f.Enabled)
            {
                try { f.Fit(); } catch (Exception e) { LayoutFailed(e, f); }
            }
        }
        if (alpha <= 0) return;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is LayoutGroup lg && lg.Enabled)
            {
                try { lg.Arrange(); } catch (Exception e) { LayoutFailed(e, lg); }
            }

        UiTree.Place(t, parentRect, parentWorld, out var rect, out var world);

        if (hasGraphic)
        {
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is not Graphic gr || !gr.Enabled || gr.IsDestroyed) continue;
                if (clipping && gr.DrawsInsideRect && !UiTree.WorldBounds(rect, world).Overlaps(clip)) continue;
                gr.drawMatrix = world;
                gr.drawRect = rect;
                gr.hasDrawPlacement = true;
                try { gr.Draw(renderer, alpha); }
                catch (Exception e) { Log.Exception(e, $"{gr.GetType().Name}.Draw on {o.Name}"); }
                finally { gr.hasDrawPlacement = false; }
            }
        }

        bool wasClipping = clipping;
        var oldClip = clip;
        if (hasMask)
        {
            var r = UiTree.WorldBounds(rect, world);
            clip = clipping ? UiTree.Intersect(clip, r) : r;
            clipping = true;
            renderer.PushClip(r);
        }
        var children = t.Children;
        for (int i = 0; i < children.Count; i++) Visit(children[i], rect, world, alpha, false);
        if (hasMask)
        {
            renderer.PopClip();
            clipping = wasClipping;
            clip = oldClip;
        }
    }
}
