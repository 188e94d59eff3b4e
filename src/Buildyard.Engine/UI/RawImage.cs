using Buildyard.Engine.Rendering;

namespace Buildyard.Engine.UI;

/// <summary>A texture drawn over the rectangle: a picture (a downloaded promotion) or a camera's render texture (the minimap).</summary>
public sealed class RawImage : Graphic
{
    /// <summary>Null draws a plain rectangle in the colour (a picture still downloading).</summary>
    public Texture? Texture { get; set; }
}
