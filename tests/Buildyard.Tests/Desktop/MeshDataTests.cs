using System.Numerics;
using Buildyard.Desktop.Drawing;
using Buildyard.Engine.Rendering;

namespace Buildyard.Tests.Desktop;

public class MeshDataTests
{
    // A merge lends one scratch to every piece: a big piece then a small one must come out as they do alone.
    [Fact]
    public void Pieces_appended_with_a_shared_scratch_come_out_as_they_do_alone()
    {
        var sphere = Primitives.Build(PrimitiveKind.Sphere, Vector3.One, new Sides(16, 8));
        var box = Primitives.Build(PrimitiveKind.Box, new Vector3(1f, 2f, 3f), default);
        var moved = Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(4f, 0f, -2f);
        Matrix4x4.Invert(moved, out var inv);
        var normals = Matrix4x4.Transpose(inv);
        // Leaves out the triangles below the ground, so the vertex map matters.
        Func<Vector3, Vector3, Vector3, bool> hidden = (a, b, c) => a.Y < 0f && b.Y < 0f && c.Y < 0f;

        var shared = new AppendScratch();
        var together = new MeshData();
        together.Append(sphere, moved, normals, null, hidden, shared);
        together.Append(box, moved, normals, null, hidden, shared);
        var alone = new MeshData();
        alone.Append(sphere, moved, normals, null, hidden);
        alone.Append(box, moved, normals, null, hidden);

        Assert.Equal(alone.Positions, together.Positions);
        Assert.Equal(alone.Normals, together.Normals);
        Assert.Equal(alone.Indices, together.Indices);
        Assert.True(together.Indices.Count < (sphere.Indices.Count + box.Indices.Count));
    }
}
