namespace Engine.UI;

/// <summary>Something whose preferred size layouts can ask for (a label's text size, a layout group's content).</summary>
public interface ILayoutElement
{
    float PreferredWidth { get; }
    float PreferredHeight { get; }
}
