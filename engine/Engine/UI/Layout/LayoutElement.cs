namespace Engine.UI;

/// <summary>Overrides the size layout groups give an object; a negative value leaves that size to the object's own content.</summary>
public sealed class LayoutElement : Component
{
    public float PreferredWidth { get; set; } = -1;
    public float PreferredHeight { get; set; } = -1;
    /// <summary>Layout groups pass over the object.</summary>
    public bool IgnoreLayout { get; set; }
}
