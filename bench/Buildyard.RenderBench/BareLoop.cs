/*
 * Draws a world through plain raylib calls in two passes: first from the camera that has a render
 * target into a 256 by 256 texture, then from the active camera onto the screen, with the map and
 * labels laid on top. Both passes go through DrawAll, which recolours one shared material before
 * each mesh. The constructor needs an open raylib window, and Draw expects its caller to have
 * begun the frame. The shader and fonts stay the caller's; Dispose leaves them alone.
 */
using System.Numerics;
using Buildyard.Desktop.Drawing;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Raylib_cs;
using EngineCamera = Buildyard.Engine.Rendering.Camera;
using RlMaterial = Raylib_cs.Material;

namespace Buildyard.RenderBench;

/// <summary>
/// The yardstick: the same frame drawn the plain way — every renderer one <c>DrawMesh</c> with the same lit shader,
/// through the library's own 3D mode, into the minimap texture and onto the screen, then the panels and the labels.
/// </summary>
internal sealed class BareLoop : IDisposable
{
    private readonly LitShader _shader;
    private readonly MeshCache _meshes = new();
    private readonly FontSet _fonts;
    private RlMaterial _material;
    private RenderTexture2D _target;

    public BareLoop(LitShader shader, FontSet fonts)
    {
        _shader = shader;
        _fonts = fonts;
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader.Single;
        _target = Raylib.LoadRenderTexture(256, 256);
    }

    public void Draw(World world)
    {
        var render = world.Render;
        var main = render.ActiveCamera!;
        EngineCamera? map = null;
        foreach (var c in render.Cameras)
        {
            // The last camera with a target wins. The world must hold one, as the map pass
            // dereferences it unchecked.
            if (c.Target != null)
            {
                map = c;
            }
        }

        Raylib.BeginTextureMode(_target);
        Raylib.ClearBackground(Rl(render.SkyColor));
        // raylib takes the full height of an orthographic view, so a size of 95 becomes 190 units.
        Raylib.BeginMode3D(new Camera3D(map!.Transform.Position, map.Transform.Position + map.Transform.Forward, map.Transform.Up, map.OrthographicSize * 2f, CameraProjection.Orthographic));
        DrawAll(world, map.Transform.Position);
        Raylib.EndMode3D();
        Raylib.EndTextureMode();

        Raylib.ClearBackground(Rl(render.SkyColor));
        var t = main.Transform;
        Raylib.BeginMode3D(new Camera3D(t.Position, t.Position + t.Forward, t.Up, main.FieldOfView, CameraProjection.Perspective));
        DrawAll(world, t.Position);
        Raylib.EndMode3D();

        float w = Raylib.GetScreenWidth();
        Raylib.DrawRectangleRounded(new Rectangle(w - 256, 20, 236, 236), 0.14f, 8, new Raylib_cs.Color(255, 255, 255, 230));
        // The negative source height flips the image, since OpenGL keeps a render texture's bottom
        // row first.
        Raylib.DrawTexturePro(_target.Texture, new Rectangle(0, 0, 256, -256), new Rectangle(w - 246, 30, 216, 216), Vector2.Zero, 0f, Raylib_cs.Color.White);
        Raylib.DrawRectangleRounded(new Rectangle(20, 20, 300, 40 + BenchScene.Labels * 30), 0.05f, 8, new Raylib_cs.Color(247, 245, 237, 235));
        var font = _fonts.Get(22f, bold: false);
        for (int i = 0; i < BenchScene.Labels; i++)
        {
            Raylib.DrawTextEx(font, Labels[i], new Vector2(40, 40 + i * 30), 22f, 0f, new Raylib_cs.Color(31, 31, 36, 255));
        }
    }

    /// <summary>
    /// Built once, so drawing the labels creates no strings per frame.
    /// </summary>
    private static readonly string[] Labels = Enumerable.Range(1, BenchScene.Labels).Select(i => "Number " + i + ", Oak Street").ToArray();

    private unsafe void DrawAll(World world, Vector3 eye)
    {
        var look = SceneLook.Default;
        look.Ambient = new Vector3(world.Render.AmbientLight.R, world.Render.AmbientLight.G, world.Render.AmbientLight.B) * 0.72f;
        look.LightDirection = Vector3.Normalize(world.Render.SunDirection);
        // Set again in each pass, because the eye position differs between the two cameras.
        _shader.SetScene(look, eye);
        var renderers = world.Render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible)
            {
                continue;
            }
            // Maps points to native memory, so this colour stays on the shared material until the
            // next renderer overwrites it.
            _material.Maps[(int)MaterialMapIndex.Albedo].Color = Rl(r.Material.MainColor);
            // System.Numerics keeps translation in the fourth row and raylib reads it from the
            // fourth column, hence the transpose.
            Raylib.DrawMesh(_meshes.Get(r.Mesh).Gpu, _material, Matrix4x4.Transpose(r.Object.Transform.WorldMatrix));
        }
    }

    private static Raylib_cs.Color Rl(Buildyard.Engine.Rendering.Color c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _meshes.Dispose();
        Raylib.UnloadRenderTexture(_target);
    }
}
