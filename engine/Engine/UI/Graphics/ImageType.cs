namespace Engine.UI;

public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Nine-slice: the sprite's borders keep their size, the middle stretches.</summary>
    Sliced,
    /// <summary>Only a part of the sprite is drawn, by <see cref="Image.FillAmount"/>.</summary>
    Filled,
}

public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial360,
}

/// <summary>Where a fill starts: for horizontal fills Left or Right, for vertical Bottom or Top, for radial the side whose middle the sweep starts from.</summary>
public enum FillOrigin
{
    Bottom,
    Right,
    Top,
    Left,
}
