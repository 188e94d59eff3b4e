namespace Buildyard.Engine.UI;

/// <summary>A coloured rectangle, or a sprite drawn in its colour (white shows the sprite as it is).</summary>
public sealed class Image : Graphic
{
    /// <summary>Null draws a plain rectangle.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>How much of the image shows, 0–1, filled from the left (progress bars).</summary>
    public float FillAmount { get; set; } = 1f;

    /// <summary>Keeps the sprite's square proportions inside a wider or taller rectangle.</summary>
    public bool PreserveAspect { get; set; }
}
