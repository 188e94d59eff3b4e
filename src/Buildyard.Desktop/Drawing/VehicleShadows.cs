/*
 * Gives each shown vehicle one matrix that stretches a shared flat disc over its outline. Place
 * runs once a frame: it refreshes the vehicle list now and then, measures a vehicle the first time
 * it meets it, and fills a list that the next call empties again. The disc mesh is uploaded in the
 * constructor, so the graphics context must exist by then, and is held until Dispose.
 */
using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Raylib_cs;
using EngineColor = Buildyard.Engine.Rendering.Color;
using Mesh = Raylib_cs.Mesh;

namespace Buildyard.Desktop.Drawing;

/// <summary>
/// A soft dark disc on the ground under each driven vehicle: cheap, and it pins vehicles to the road. This finds the
/// vehicles and places their discs; the scene renderer draws them with its own material, after the opaque things.
/// </summary>
internal sealed class VehicleShadows : IDisposable
{
    private readonly List<VehicleController> _vehicles = [];
    /// <summary>
    /// Measured once per vehicle and kept until the scene changes, so parts added or moved later do
    /// not alter the disc.
    /// </summary>
    private readonly Dictionary<VehicleController, Vector4> _footprints = [];
    private readonly List<MeshRenderer> _parts = [];
    private readonly List<Matrix4x4> _placed = [];
    private readonly Mesh _disc;
    private int _vehicleScene = -1;

    public VehicleShadows()
    {
        var disc = new MeshData();
        Disc(disc, 24);
        _disc = MeshCache.Upload(disc);
    }

    public Mesh DiscMesh => _disc;

    public static readonly EngineColor Tint = new(0.05f, 0.06f, 0.08f, 0.28f);

    /// <summary>Where this frame's discs go, one per vehicle shown, as transposed model matrices.</summary>
    public IReadOnlyList<Matrix4x4> Place(World world, int loads)
    {
        _placed.Clear();
        // Walking all objects is kept to a new scene and each 60th frame, so a vehicle added in
        // between may wait up to 60 frames for its disc.
        if (loads != _vehicleScene || world.Clock.FrameCount % 60 == 0)
        {
            _vehicles.Clear();
            if (loads != _vehicleScene)
            {
                _footprints.Clear();
            }
            var objects = world.Objects;
            for (int i = 0; i < objects.Count; i++)
            {
                if (objects[i].Get<VehicleController>() is { } v)
                {
                    _vehicles.Add(v);
                }
            }
            _vehicleScene = loads;
        }
        for (int i = 0; i < _vehicles.Count; i++)
        {
            var v = _vehicles[i];
            // Checked each frame because the list may be older than the vehicle's end or its
            // hiding.
            if (v.IsDestroyed || !v.Object.ActiveInHierarchy)
            {
                continue;
            }
            var t = v.Object.Transform;
            if (!_footprints.TryGetValue(v, out var fp))
            {
                fp = Footprint(v.Object);
                _footprints[v] = fp;
            }
            var p = t.Position;
            var f = t.Forward;
            // Only the heading is taken from the forward direction, so the disc stays level when
            // the vehicle pitches or rolls. Forward is -Z: facing +X gives -90 degrees, which
            // turns -Z onto +X.
            float yaw = MathF.Atan2(-f.X, -f.Z);
            // The disc covers the vehicle's outline a little generously, centred under its body, on the ground.
            var centre = Vector3.Transform(new Vector3(fp.Z, 0f, fp.W), t.Rotation);
            // Applied left to right: scaled in the vehicle's axes, turned, then moved. A 2 by 4
            // footprint becomes 2.3 by 4.4. The 0.04 lift keeps the disc from flickering against a
            // surface at the vehicle's origin height.
            var m = Matrix4x4.CreateScale(fp.X * 1.15f, 1f, fp.Y * 1.1f) * Matrix4x4.CreateRotationY(yaw)
                * Matrix4x4.CreateTranslation(p.X + centre.X, p.Y + 0.04f, p.Z + centre.Z);
            _placed.Add(Matrix4x4.Transpose(m));
        }
        return _placed;
    }

    /// <summary>Width, length and centre offset (x, z) of a vehicle's parts, in its own axes.</summary>
    private Vector4 Footprint(SceneObject root)
    {
        _parts.Clear();
        CollectParts(root, _parts);
        Matrix4x4.Invert(root.Transform.WorldMatrix, out var toRoot);
        // The limits start inside out, so the first corner sets both.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var r in _parts)
        {
            var e = r.Mesh.Extents;
            // Takes a part's points to the world and from there into the vehicle's axes, so the
            // outline does not depend on where the vehicle stands or faces.
            var m = r.Object.Transform.WorldMatrix * toRoot;
            for (int i = 0; i < 8; i++)
            {
                // The three low bits of i choose the signs: 5 is binary 101, giving +x, -y, +z.
                var corner = new Vector3((i & 1) == 0 ? -e.X : e.X, (i & 2) == 0 ? -e.Y : e.Y, (i & 4) == 0 ? -e.Z : e.Z);
                var q = Vector3.Transform(corner, m);
                min = Vector2.Min(min, new Vector2(q.X, q.Z));
                max = Vector2.Max(max, new Vector2(q.X, q.Z));
            }
        }
        // Without parts the limits are still inside out, so a fixed size centred on the origin is
        // returned instead.
        if (_parts.Count == 0)
        {
            return new Vector4(1.5f, 2.6f, 0f, 0f);
        }
        var size = Vector2.Clamp(max - min, new Vector2(0.3f), new Vector2(12f));
        var mid = (min + max) * 0.5f;
        return new Vector4(size.X, size.Y, mid.X, mid.Y);
    }

    private static void CollectParts(SceneObject o, List<MeshRenderer> into)
    {
        if (o.Get<MeshRenderer>() is { } r)
        {
            into.Add(r);
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            CollectParts(children[i].Object, into);
        }
    }

    /// <summary>
    /// The disc is one unit across, so scaling it by a width and length gives just that size. The
    /// rim's last vertex repeats the first, which spares the triangles a wrap-around: 24 slices
    /// make 26 vertices.
    /// </summary>
    private static void Disc(MeshData m, int slices)
    {
        var n = Vector3.UnitY;
        int centre = m.Vertex(Vector3.Zero, n);
        for (int i = 0; i <= slices; i++)
        {
            var (s, c) = MathF.SinCos(MathF.Tau * i / slices);
            m.Vertex(new Vector3(s * 0.5f, 0, c * 0.5f), n);
        }
        for (int i = 0; i < slices; i++)
        {
            m.Triangle(centre, centre + 1 + i, centre + 2 + i);
        }
    }

    public void Dispose() => Raylib.UnloadMesh(_disc);
}
