using System.Numerics;

namespace Buildyard.Engine.Rendering;

/// <summary>
/// A primitive shape with its size in world units, centred on its object's origin.
/// <see cref="Size"/> is the shape's bounding box: width (X), height (Y), depth (Z). So a cylinder, capsule or cone
/// stands along Y with diameters X and Z (a cone's point is at the top), a sphere may be stretched, and a plane lies
/// flat in X–Z (its Y is ignored) facing up. Meshes are values: equal kinds and sizes are the same mesh, which lets the
/// host share and instance them.
/// </summary>
public sealed record Mesh(PrimitiveKind Kind, Vector3 Size)
{
    public static Mesh Box(float width, float height, float depth) => new(PrimitiveKind.Box, new Vector3(width, height, depth));

    public static Mesh Box(Vector3 size) => new(PrimitiveKind.Box, size);

    public static Mesh Cube(float edge = 1f) => Box(edge, edge, edge);

    public static Mesh Cylinder(float diameter, float height) => new(PrimitiveKind.Cylinder, new Vector3(diameter, height, diameter));

    public static Mesh Sphere(float diameter) => new(PrimitiveKind.Sphere, new Vector3(diameter));

    /// <summary>A capsule standing along Y; <paramref name="height"/> includes both rounded ends.</summary>
    public static Mesh Capsule(float diameter, float height) => new(PrimitiveKind.Capsule, new Vector3(diameter, Math.Max(height, diameter), diameter));

    public static Mesh Plane(float width, float depth) => new(PrimitiveKind.Plane, new Vector3(width, 0f, depth));

    public static Mesh Cone(float diameter, float height) => new(PrimitiveKind.Cone, new Vector3(diameter, height, diameter));

    /// <summary>Half the bounding box, for culling and merging.</summary>
    public Vector3 Extents => Size * 0.5f;
}
