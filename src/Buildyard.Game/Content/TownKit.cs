using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Content;

/// <summary>
/// Builds scenery from primitives: a renderer per part, a static collider where a vehicle must not pass. Parts are
/// marked static unless they move, so the host can merge the town by material into a few meshes.
/// </summary>
public sealed class TownKit(World world, TownPalette palette)
{
    public World World { get; } = world;
    public TownPalette Palette { get; } = palette;

    /// <summary>An empty object placed in its parent, turned by <paramref name="yaw"/> degrees about Y.</summary>
    public SceneObject Group(SceneObject? parent, string name, Vector3 position, float yaw = 0f, bool active = true)
    {
        var o = World.Create(name, parent, active);
        o.Transform.LocalPosition = position;
        if (yaw != 0f)
        {
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        }
        return o;
    }

    public SceneObject Box(SceneObject parent, string name, Vector3 center, Vector3 size, Material material,
        bool solid = false, Vector3? euler = null, bool isStatic = true) =>
        Part(parent, name, center, Mesh.Box(size), material, solid ? size : null, euler, isStatic);

    public SceneObject Cylinder(SceneObject parent, string name, Vector3 center, float diameter, float height,
        Material material, bool solid = false, Vector3? euler = null, bool isStatic = true)
    {
        var o = Part(parent, name, center, Mesh.Cylinder(diameter, height), material, null, euler, isStatic);
        if (solid)
        {
            o.Add<CylinderCollider>(c => { c.Radius = diameter * 0.5f; c.Height = height; });
        }
        return o;
    }

    public SceneObject Sphere(SceneObject parent, string name, Vector3 center, Vector3 size, Material material,
        bool isStatic = true) =>
        Part(parent, name, center, new Mesh(PrimitiveKind.Sphere, size), material, null, null, isStatic);

    public SceneObject Cone(SceneObject parent, string name, Vector3 center, float diameter, float height,
        Material material, bool isStatic = true) =>
        Part(parent, name, center, Mesh.Cone(diameter, height), material, null, null, isStatic);

    /// <summary>An invisible wall (a kerb's or a fence's real extent, a boundary).</summary>
    public SceneObject Wall(SceneObject parent, string name, Vector3 center, Vector3 size, float yaw = 0f)
    {
        var o = Group(parent, name, center, yaw);
        o.Add<BoxCollider>(c => c.Size = size);
        return o;
    }

    private static SceneObject Part(SceneObject parent, string name, Vector3 center, Mesh mesh, Material material,
        Vector3? boxCollider, Vector3? euler, bool isStatic)
    {
        var o = parent.AddMeshChild(name, center, mesh, material, euler, isStatic);
        if (boxCollider is { } size)
        {
            o.Add<BoxCollider>(c => c.Size = size);
        }
        return o;
    }
}
