namespace Buildyard.Engine.Rendering;

/// <summary>Scene-wide look: ambient light, sun, sky and fog.</summary>
public sealed class RenderSettings
{
}
