namespace Engine.UI;

/// <summary>Fades, disables or lets the pointer through everything below it.</summary>
public sealed class CanvasGroup : Behaviour, IAlphaTarget
{
    float alpha = 1f;
    /// <summary>0..1, multiplied into every graphic below.</summary>
    public float Alpha { get => alpha; set => alpha = Mathf.Clamp01(value); }
    /// <summary>When false the widgets below ignore input.</summary>
    public bool Interactable { get; set; } = true;
    /// <summary>When false the pointer passes through the graphics below.</summary>
    public bool BlocksRaycasts { get; set; } = true;

    /// <summary>Whether every enabled group from the object upwards lets widgets take input.</summary>
    public static bool AllowsInteraction(SceneObject o)
    {
        for (var t = o.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
            {
                if (comps[i] is CanvasGroup g && g.IsActiveAndEnabled && !g.Interactable) return false;
            }
        }
        return true;
    }
}
