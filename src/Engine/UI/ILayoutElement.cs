namespace Engine.UI;

/// <summary>Sizes a component asks of layout groups and size fitters; -1 flexible means none.</summary>
public interface ILayoutElement
{
    float MinWidth { get; }
    float PreferredWidth { get; }
    float FlexibleWidth { get; }
    float MinHeight { get; }
    float PreferredHeight { get; }
    float FlexibleHeight { get; }
}
