using Engine;
using Engine.UI;

namespace Game.Core;

/// <summary>Spreads the letters of a label: the k-th character of each line moves right by k × spacing.</summary>
public class TextSpacing : Behaviour
{
    public float _textSpacing = 1f;
    Text? label;

    protected override void OnEnable()
    {
        label = GetComponent<Text>();
        if (label == null) Engine.Log.Error("Missing Text component");
        Apply();
    }

    protected override void LateUpdate() => Apply();

    protected override void OnDisable()
    {
        if (label != null) label.CharacterSpacing = 0;
    }

    void Apply()
    {
        if (label != null && label.CharacterSpacing != _textSpacing) label.CharacterSpacing = _textSpacing;
    }
}
