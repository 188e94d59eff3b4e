namespace Buildyard.Engine.Rendering;

/// <summary>A texture a camera draws into (the minimap); a raw image shows it.</summary>
public sealed class RenderTexture : Texture
{
    public RenderTexture(int width, int height) : base(width, height) { }
}
