namespace Groundwork.Engine.UI;

/// <summary>How an image shows a partial <see cref="Image.FillAmount"/>.</summary>
public enum FillMethod
{
    /// <summary>Fills left to right (origin 0) or right to left (origin 1).</summary>
    Horizontal,

    /// <summary>Fills bottom to top (origin 0) or top to bottom (origin 1).</summary>
    Vertical,

    /// <summary>A pie sweep starting at the bottom (0), right (1), top (2) or left (3).</summary>
    Radial360,
}
