/*
 * Carries one pass's light and fog values from the scene renderer to the shader as a plain value.
 */
using System.Numerics;

namespace Buildyard.Desktop.Drawing;

/// <summary>The scene-wide lighting values handed to the lit shader, colours linear 0..1.</summary>
internal record struct SceneLook
{
    public Vector3 LightDirection;
    public Vector3 LightColor;
    public Vector3 Ambient;
    public Vector3 FogColor;
    /// <summary>
    /// X is where fog starts, Y where it ends; LookOf keeps Y above X.
    /// </summary>
    public Vector2 FogRange;

    public static SceneLook Default => new()
    {
        LightDirection = Vector3.Normalize(new Vector3(-0.4f, -1f, -0.3f)),
        LightColor = new Vector3(0.75f, 0.72f, 0.65f),
        Ambient = new Vector3(0.42f, 0.45f, 0.52f),
        FogColor = new Vector3(0.62f, 0.78f, 0.92f),
        FogRange = new Vector2(80f, 260f),
    };
}
