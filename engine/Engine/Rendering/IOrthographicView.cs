namespace Engine;

/// <summary>
/// A view that shows a fixed number of world units from its centre to its top and bottom edges, its width following
/// the screen's aspect ratio.
/// </summary>
public interface IOrthographicView
{
    /// <summary>Half the visible height, in world units.</summary>
    float OrthographicSize { get; set; }
}
