/*
 * Draws the live particle systems under the view and projection matrices the scene renderer has
 * already set. The constructor uploads one dot texture, which Draw tints per particle and Dispose
 * releases. Shapes only queue in raylib's batch, so the caller flushes it before turning depth
 * writes back on.
 */
using Buildyard.Engine.Rendering;
using Raylib_cs;
using EngineCamera = Buildyard.Engine.Rendering.Camera;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Draws the particle systems: small cubes, or soft round dots turned to face the camera. The scene renderer calls
/// this among the see-through things, with depth writing off.
/// </summary>
internal sealed class ParticleRenderer : IDisposable
{
    private readonly Texture2D _dot;

    public ParticleRenderer()
    {
        var dot = Raylib.GenImageGradientRadial(32, 32, 0.1f, new Raylib_cs.Color(255, 255, 255, 255), new Raylib_cs.Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(dot);
        // The pixels are on the GPU by now, so the CPU copy can go.
        Raylib.UnloadImage(dot);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public void Draw(RenderSettings render, EngineCamera camera)
    {
        var systems = render.ParticleSystems;
        if (systems.Count == 0)
        {
            return;
        }
        var t = camera.Transform;
        // Serves only to turn the dots; the projection stays the caller's, even for an
        // orthographic camera.
        var cam3 = new Camera3D(t.Position, t.Position + t.Forward, t.Up, camera.FieldOfView, CameraProjection.Perspective);
        for (int s = 0; s < systems.Count; s++)
        {
            var ps = systems[s];
            if (!ps.IsActiveAndEnabled || ps.Count == 0)
            {
                continue;
            }
            var list = ps.Particles;
            for (int i = 0; i < list.Length; i++)
            {
                ref readonly var p = ref list[i];
                var c = SceneRenderer.ToRaylib(ps.ColorAt(p));
                float size = ps.SizeAt(p);
                if (ps.Cubes)
                {
                    Raylib.DrawCube(p.Position, size, size, size, c);
                }
                else
                {
                    // The dot is white, so c alone sets its colour; size 0.5 gives a quad 0.8
                    // wide.
                    Raylib.DrawBillboard(cam3, _dot, p.Position, size * 1.6f, c);
                }
            }
        }
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
