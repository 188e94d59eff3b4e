using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Raylib_cs;
using EngineCamera = Buildyard.Engine.Rendering.Camera;
using EngineColor = Buildyard.Engine.Rendering.Color;
using EngineMaterial = Buildyard.Engine.Rendering.Material;
using EngineMesh = Buildyard.Engine.Rendering.Mesh;
using Material = Raylib_cs.Material;
using Mesh = Raylib_cs.Mesh;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Draws the 3D scene through a camera: the merged static town, moving renderers, blob shadows under vehicles
/// (<see cref="VehicleShadows"/>) and particles (<see cref="ParticleRenderer"/>). Moving renderers of one shape share
/// one instanced draw whatever their size and colour: the shape is a unit mesh scaled by the instance matrix, and the
/// colour rides in the matrix's spare bottom row (an affine transform keeps 0, 0, 0 there), so a fleet of vehicles
/// costs a few draw calls. Capsules (whose ends must stay round) group by size. Nothing here allocates in a steady
/// frame.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly LitShader _shader;
    private readonly MeshCache _meshes = new();
    private readonly StaticBatches _static;
    private readonly MapPicture _map = new();
    // Key: the unit (or capsule) mesh, the material for the see-through and unlit ones (null for the rest), and the
    // level of detail (0 close up, 1 middle, 2 small on screen).
    private readonly Dictionary<(EngineMesh, EngineMaterial?, int), Group> _groupIndex = [];
    private readonly List<Group> _groups = [];
    private readonly List<Group> _transparent = [];
    private readonly VehicleShadows _shadows;
    private readonly ParticleRenderer _particles;
    private readonly List<StaticBatches.Batch> _order = [];
    private Material _single;
    private Material _instanced;
    private int _groupScene = -1;
    private Frustum _frustum;
    private bool _unlit;
    private int _staticTriangles;
    private int _orderBuild = -1;
    private Matrix4x4 _world;

    public SceneRenderer(LitShader shader)
    {
        _shader = shader;
        _static = new StaticBatches(_meshes);
        _single = Raylib.LoadMaterialDefault();
        _instanced = Raylib.LoadMaterialDefault();
        if (shader.Valid)
        {
            _single.Shader = shader.Single;
            _instanced.Shader = shader.Instanced;
        }
        _shadows = new VehicleShadows();
        _particles = new ParticleRenderer();
    }

    /// <summary>Draw calls of the last pass, for the benchmark.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>Triangles sent in the last pass: what a software renderer's frame time follows most.</summary>
    public int Triangles { get; private set; }

    /// <summary>
    /// Hands the town to the rasterizer before the moving things and the HUD are sent. A software renderer only
    /// starts its drawing threads at a flush, so this lets them work while the main thread goes on: about 15 % off
    /// the frame under Xvfb.
    /// </summary>
    public bool FlushAfterTown { get; set; }

    public int StaticMembers => _static.MemberCount;

    /// <summary>What the last pass drew, for --frame-stats.</summary>
    public string Describe(World world)
    {
        int vertices = 0;
        foreach (var b in _static.Batches)
        {
            vertices += b.Vertices;
        }
        int moving = 0;
        foreach (var g in _groups)
        {
            moving += g.Count;
        }
        return $"drawing {world.Scenes.CurrentName}: {world.Render.Renderers.Count} renderers, {_static.MemberCount} static merged into {_static.Batches.Count} meshes ({vertices} vertices), {moving} moving in view, {DrawCalls} draw calls, {Triangles} triangles ({_staticTriangles} of the town)";
    }

    private sealed class Group(MeshCache.Entry mesh, EngineMaterial? material)
    {
        public readonly MeshCache.Entry Mesh = mesh;

        /// <summary>See-through or unlit material of the group; null for lit opaque ones (colour per instance).</summary>
        public readonly EngineMaterial? Material = material;

        public bool IsTransparent => Material is { IsTransparent: true };
        public Matrix4x4[] Transforms = new Matrix4x4[4];
        public int Count;
    }

    /// <summary>A camera looking straight down into a texture: the minimap, which draws the town from a picture.</summary>
    private static bool IsMap(EngineCamera camera) =>
        camera.Orthographic && camera.Target != null && camera.Transform.Forward.Y < -0.999f;

    private static SceneLook MapLook(RenderSettings render) => LookOf(render) with { FogRange = new Vector2(1e6f, 2e6f) };

    /// <summary>
    /// Brings the picture of the town a map camera shows up to date (outside any texture mode: it draws into its own).
    /// </summary>
    public void PrepareMap(World world, EngineCamera camera)
    {
        if (!IsMap(camera) || !_shader.Valid)
        {
            return;
        }
        var render = world.Render;
        _static.Update(render, world.Scenes.LoadCount);
        var look = MapLook(render);
        if (_map.IsFor(_static.BuildCount, camera.VisibleLayers, look))
        {
            return;
        }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var batches = _static.Batches;
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (camera.Sees(b.Layer) && Wanted(b, camera, default))
            {
                min = Vector3.Min(min, b.Min);
                max = Vector3.Max(max, b.Max);
            }
        }
        if (min.X > max.X)
        {
            return;
        }
        _map.Begin(min, max, _static.BuildCount, camera.VisibleLayers, look, ToRaylib(render.SkyColor));
        var (view, projection) = _map.Camera(max.Y);
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();
        _shader.SetScene(look, new Vector3(0f, max.Y + 10f, 0f));
        _unlit = false;
        Rlgl.DisableColorBlend();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (camera.Sees(b.Layer) && !b.IsTransparent && Wanted(b, camera, default))
            {
                DrawBatch(b);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (camera.Sees(b.Layer) && b.IsTransparent)
            {
                DrawBatch(b);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        SetUnlit(false);
        Rlgl.DisableDepthTest();
        _map.End();
    }

    /// <summary>Draws the scene as <paramref name="camera"/> sees it into the current target of the given size.</summary>
    public void Draw(World world, EngineCamera camera, int width, int height)
    {
        var render = world.Render;
        int loads = world.Scenes.LoadCount;
        _static.Update(render, loads);
        DrawCalls = 0;
        Triangles = 0;
        _staticTriangles = 0;

        Clear(render, camera);
        float aspect = height > 0 ? width / (float)height : 1f;
        var projection = camera.Orthographic
            ? Raymath.MatrixOrtho(-camera.OrthographicSize * aspect, camera.OrthographicSize * aspect, -camera.OrthographicSize, camera.OrthographicSize, camera.NearClip, camera.FarClip)
            : Raymath.MatrixPerspective(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 180f, aspect, Math.Max(camera.NearClip, 0.01f), Math.Max(camera.FarClip, camera.NearClip + 0.1f));
        var view = Matrix4x4.Transpose(camera.ViewMatrix);
        _frustum = Frustum.From(camera.ViewMatrix * Matrix4x4.Transpose(projection));
        var savedProjection = Rlgl.GetMatrixProjection();
        var savedView = Rlgl.GetMatrixModelview();
        Collect(render, camera, loads, height);
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(projection);
        Rlgl.SetMatrixModelView(view);
        Rlgl.EnableDepthTest();

        var look = LookOf(render);
        var eye = camera.Transform.Position;
        _shader.SetScene(look, eye);
        _unlit = false;

        // Opaque things need no blending; a software renderer saves reading back every pixel it writes.
        Rlgl.DisableColorBlend();
        // Opaque first: the merged town near to far (what is near hides what is behind it before it is shaded),
        // the ground and other big flat pieces after it, then moving things.
        var batches = _static.Batches;
        bool mapped = IsMap(camera) && _map.IsFor(_static.BuildCount, camera.VisibleLayers, MapLook(render));
        if (mapped)
        {
            _map.DrawQuad();
            DrawCalls++;
            Triangles += 2;
        }
        else
        {
            SortByDistance(batches, eye);
            for (int i = 0; i < _order.Count; i++)
            {
                var b = _order[i];
                if (camera.Sees(b.Layer) && !b.IsTransparent && Wanted(b, camera, eye) && _frustum.SeesBox(b.Min, b.Max))
                {
                    DrawBatch(b);
                }
            }
            if (FlushAfterTown)
            {
                Rlgl.DrawRenderBatchActive();
                GlInfo.Flush();
            }
        }
        for (int i = 0; i < _groups.Count; i++)
        {
            var g = _groups[i];
            if (g.Count > 0 && !g.IsTransparent)
            {
                DrawGroup(g);
            }
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();
        DrawShadows(world, loads);

        // Then what lets the scene show through, without writing depth.
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        for (int i = 0; i < batches.Count; i++)
        {
            var b = batches[i];
            if (!mapped && camera.Sees(b.Layer) && b.IsTransparent && _frustum.SeesBox(b.Min, b.Max))
            {
                DrawBatch(b);
            }
        }
        for (int i = 0; i < _transparent.Count; i++)
        {
            DrawGroup(_transparent[i]);
        }
        _particles.Draw(render, camera);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        SetUnlit(false);

        Rlgl.DisableDepthTest();
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
    }

    /// <summary>Squares of town nearer than this are drawn in full detail, and farther than the second with big pieces only.</summary>
    private const float NearDistance = 50f;
    private const float DistantDistance = 160f;

    /// <summary>Whether a batch's level of detail is the one for its square's distance from the camera.</summary>
    private static bool Wanted(StaticBatches.Batch b, EngineCamera camera, Vector3 eye)
    {
        if (b.Detail is Detail.Always or Detail.Ground)
        {
            return true;
        }
        // A map looks straight down from high up: the few-sided town is all it needs.
        float d = camera.Orthographic ? NearDistance + 1f : DistanceToSquare(b.CellMin, eye);
        var wanted = d <= NearDistance ? Detail.Near : d <= DistantDistance ? Detail.Far : Detail.Distant;
        return b.Detail == wanted;
    }

    private static float DistanceToSquare(Vector2 min, Vector3 eye)
    {
        var p = new Vector2(eye.X, eye.Z);
        return Vector2.Distance(p, Vector2.Clamp(p, min, min + new Vector2(StaticBatches.CellSize)));
    }

    private static void Clear(RenderSettings render, EngineCamera camera)
    {
        switch (camera.Clear)
        {
            case CameraClear.Sky:
                Raylib.ClearBackground(ToRaylib(render.SkyColor));
                break;
            case CameraClear.SolidColor:
                Raylib.ClearBackground(ToRaylib(camera.BackgroundColor));
                break;
            default:
                // Draws over what is there: only the depth goes.
                Rlgl.DrawRenderBatchActive();
                if (!GlInfo.ClearDepth())
                {
                    Rlgl.ClearScreenBuffers();
                }
                break;
        }
    }

    private static SceneLook LookOf(RenderSettings render)
    {
        var sun = render.Sun;
        var lightColor = sun != null ? sun.Color.Scaled(sun.Intensity) : new EngineColor(0.8f, 0.78f, 0.72f);
        var fog = render.FogEnabled ? render.FogColor : render.SkyColor;
        return new SceneLook
        {
            LightDirection = Vector3.Normalize(render.SunDirection),
            // The sun and the ambient light add up; keep their sum from washing every colour out.
            LightColor = new Vector3(lightColor.R, lightColor.G, lightColor.B) * 0.58f,
            Ambient = new Vector3(render.AmbientLight.R, render.AmbientLight.G, render.AmbientLight.B) * 0.78f,
            FogColor = new Vector3(fog.R, fog.G, fog.B),
            FogRange = render.FogEnabled ? new Vector2(render.FogStart, Math.Max(render.FogEnd, render.FogStart + 1f)) : new Vector2(1e6f, 2e6f),
        };
    }

    private void Collect(RenderSettings render, EngineCamera camera, int loads, int height)
    {
        var eye = camera.Transform.Position;
        // Pixels a metre covers: at a distance of one metre for a perspective camera, anywhere for a flat one.
        float pixelsPerMetre = camera.Orthographic
            ? height / (2f * MathF.Max(camera.OrthographicSize, 0.01f))
            : height * 0.5f / MathF.Tan(Math.Clamp(camera.FieldOfView, 1f, 179f) * MathF.PI / 360f);
        if (loads != _groupScene)
        {
            // A new scene brings new materials; drop the old groups once rather than letting them pile up.
            _groupIndex.Clear();
            _groups.Clear();
            _groupScene = loads;
        }
        for (int i = 0; i < _groups.Count; i++)
        {
            _groups[i].Count = 0;
        }
        _transparent.Clear();
        var renderers = render.Renderers;
        for (int i = 0; i < renderers.Count; i++)
        {
            var r = renderers[i];
            if (!r.IsVisible || _static.Holds(r) || !camera.Sees(r.Layer))
            {
                continue;
            }
            ref readonly var world = ref WorldOf(r);
            float radius = Radius(r.Mesh, world);
            if (!_frustum.SeesSphere(world.Translation, radius))
            {
                continue;
            }
            // How big it shows, in pixels: what is smaller than a pixel is left out, small things get few sides.
            float pixels = camera.Orthographic ? radius * pixelsPerMetre : radius * pixelsPerMetre / MathF.Max(Vector3.Distance(eye, world.Translation), 0.01f);
            if (pixels < 2.5f)
            {
                continue;
            }
            int level = pixels > 60f ? 0 : pixels > 12f ? 1 : 2;
            var m = r.Material;
            var mesh = r.Mesh;
            bool unit = mesh.Kind != PrimitiveKind.Capsule;
            if (mesh.Kind is PrimitiveKind.Box or PrimitiveKind.Plane)
            {
                level = 0;
            }
            var key = (unit ? UnitMeshes[(int)mesh.Kind] : mesh, m.IsTransparent || m.Unlit ? m : null, level);
            if (!_groupIndex.TryGetValue(key, out var g))
            {
                var entry = unit ? _meshes.Get(key.Item1, UnitSides[level]) : _meshes.Get(mesh, far: level == 2);
                g = new Group(entry, key.Item2);
                _groupIndex[key] = g;
                _groups.Add(g);
            }
            if (g.Count == g.Transforms.Length)
            {
                Array.Resize(ref g.Transforms, g.Transforms.Length * 2);
            }
            var model = unit ? Matrix4x4.CreateScale(UnitScale(mesh.Size)) * world : world;
            var t = Matrix4x4.Transpose(model);
            var c = m.MainColor;
            t.M41 = c.R;
            t.M42 = c.G;
            t.M43 = c.B;
            g.Transforms[g.Count++] = t;
            if (g.Count == 1 && g.IsTransparent)
            {
                _transparent.Add(g);
            }
        }
    }

    /// <summary>How finely unit meshes are cut at each level of detail.</summary>
    private static readonly Sides[] UnitSides = [new(20, 10), new(12, 6), new(6, 4)];

    /// <summary>The unit mesh each scalable shape is drawn from.</summary>
    private static readonly EngineMesh[] UnitMeshes =
    [
        EngineMesh.Box(1f, 1f, 1f),
        EngineMesh.Cylinder(1f, 1f),
        EngineMesh.Sphere(1f),
        EngineMesh.Capsule(1f, 2f),
        EngineMesh.Plane(1f, 1f),
        EngineMesh.Cone(1f, 1f),
    ];

    // A flat axis (a plane's height, a paper-thin box) must not make the matrix singular: normals need its inverse.
    private static Vector3 UnitScale(Vector3 size) =>
        new(Math.Max(MathF.Abs(size.X), 1e-4f), size.Y == 0f ? 1f : Math.Max(MathF.Abs(size.Y), 1e-4f), Math.Max(MathF.Abs(size.Z), 1e-4f));

    // Insertion sort into a kept list: a few dozen batches, nearly sorted from the last frame, no allocation.
    private void SortByDistance(IReadOnlyList<StaticBatches.Batch> batches, Vector3 eye)
    {
        // A new scene can rebuild as many batches as the last one had: the build count tells them apart.
        if (_orderBuild != _static.BuildCount || _order.Count != batches.Count)
        {
            _orderBuild = _static.BuildCount;
            _order.Clear();
            for (int i = 0; i < batches.Count; i++)
            {
                _order.Add(batches[i]);
            }
        }
        for (int i = 0; i < _order.Count; i++)
        {
            var b = _order[i];
            b.SortKey = (b.IsGround ? 1e12f : 0f) + Vector3.DistanceSquared(eye, Vector3.Clamp(eye, b.Min, b.Max));
        }
        for (int i = 1; i < _order.Count; i++)
        {
            var b = _order[i];
            int j = i - 1;
            while (j >= 0 && _order[j].SortKey > b.SortKey)
            {
                _order[j + 1] = _order[j];
                j--;
            }
            _order[j + 1] = b;
        }
    }

    private ref readonly Matrix4x4 WorldOf(MeshRenderer r)
    {
        _world = r.Object.Transform.WorldMatrix;
        return ref _world;
    }

    /// <summary>A sphere round the mesh as placed: its half-diagonal times the largest axis scale.</summary>
    private static float Radius(EngineMesh mesh, in Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return mesh.Extents.Length() * MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz))) + 0.01f;
    }

    private void DrawGroup(Group g)
    {
        var material = g.Material;
        float alpha = material?.MainColor.A ?? 1f;
        if (g.Count == 1 || !_shader.Valid)
        {
            for (int i = 0; i < g.Count; i++)
            {
                // One alone is cheaper as a plain draw: take the colour back out of the matrix.
                var t = g.Transforms[i];
                var c = new EngineColor(t.M41, t.M42, t.M43, alpha);
                t.M41 = 0f;
                t.M42 = 0f;
                t.M43 = 0f;
                DrawOne(g.Mesh.Gpu, c, t, material is { Unlit: true });
                Triangles += g.Mesh.Gpu.TriangleCount;
            }
            return;
        }
        SetUnlit(material is { Unlit: true });
        SetColor(ref _instanced, new EngineColor(1f, 1f, 1f, alpha));
        Raylib.DrawMeshInstanced(g.Mesh.Gpu, _instanced, g.Transforms, g.Count);
        DrawCalls++;
        Triangles += g.Mesh.Gpu.TriangleCount * g.Count;
    }

    private void DrawBatch(StaticBatches.Batch b)
    {
        Triangles += b.Triangles;
        _staticTriangles += b.Triangles;
        if (b.Material != null)
        {
            DrawOne(b.Gpu, b.Material, Matrix4x4.Identity);
        }
        else
        {
            DrawOne(b.Gpu, EngineColor.White, Matrix4x4.Identity, unlit: false);
        }
    }

    private void DrawOne(Mesh mesh, EngineMaterial material, Matrix4x4 transform)
    {
        SetUnlit(material.Unlit);
        SetColor(ref _single, material.MainColor);
        Raylib.DrawMesh(mesh, _single, transform);
        DrawCalls++;
    }

    private void DrawOne(Mesh mesh, EngineColor color, Matrix4x4 transform, bool unlit)
    {
        SetUnlit(unlit);
        SetColor(ref _single, color);
        Raylib.DrawMesh(mesh, _single, transform);
        DrawCalls++;
    }

    private void SetUnlit(bool unlit)
    {
        if (unlit != _unlit)
        {
            _unlit = unlit;
            _shader.SetUnlit(unlit);
        }
    }

    private static unsafe void SetColor(ref Material m, EngineColor c) =>
        m.Maps[(int)MaterialMapIndex.Albedo].Color = ToRaylib(c);

    private void DrawShadows(World world, int loads)
    {
        var placed = _shadows.Place(world, loads);
        for (int i = 0; i < placed.Count; i++)
        {
            DrawOne(_shadows.DiscMesh, VehicleShadows.Tint, placed[i], unlit: true);
        }
    }

    public static Raylib_cs.Color ToRaylib(EngineColor c) => new(c.R8, c.G8, c.B8, c.A8);

    public void Dispose()
    {
        _static.Dispose();
        _map.Dispose();
        _meshes.Dispose();
        _shadows.Dispose();
        _particles.Dispose();
    }
}
