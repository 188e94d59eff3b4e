using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Rendering;

/// <summary>Objects made of one primitive: the way scenes built in code put a shape with a shared material into the world.</summary>
public static class MeshParts
{
    /// <summary>Draws <paramref name="mesh"/> in <paramref name="material"/> at this object.</summary>
    public static MeshRenderer AddMesh(this SceneObject o, Mesh mesh, Material material, bool isStatic = false) =>
        o.Add<MeshRenderer>(r =>
        {
            r.Mesh = mesh;
            r.Material = material;
            r.IsStatic = isStatic;
        });

    /// <summary>
    /// A new child of <paramref name="parent"/> at <paramref name="localPosition"/>, turned by <paramref name="euler"/>
    /// degrees, that draws <paramref name="mesh"/> in <paramref name="material"/>.
    /// </summary>
    public static SceneObject AddMeshChild(this SceneObject parent, string name, Vector3 localPosition, Mesh mesh, Material material,
        Vector3? euler = null, bool isStatic = false)
    {
        var o = parent.World.Create(name, parent);
        o.Transform.LocalPosition = localPosition;
        if (euler is { } e && e != Vector3.Zero)
        {
            o.Transform.LocalEulerAngles = e;
        }
        o.AddMesh(mesh, material, isStatic);
        return o;
    }
}
