/*
 * Starts free drive and each level, then checks that the follow camera is not inside anything and
 * has a clear view of its vehicle. Drawn meshes are tested by point, through Holds, at the camera
 * and along its half of the line to the look point. A physics query then looks for colliders close
 * to the camera. IsPartOf exempts the vehicle itself, and Path names the culprit in a failure
 * message.
 */
using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Content.Levels;

namespace Buildyard.Tests.Content;

/// <summary>Every level as it starts: the follow camera stands in nothing and sees its vehicle past nothing.</summary>
public sealed class FollowCameraStartTests
{
    /// <summary>Levels 1 to 10, and 0 for free drive.</summary>
    public static TheoryData<int> EveryStart => [.. Enumerable.Range(0, LevelDefinitions.Count + 1)];

    [Theory]
    [MemberData(nameof(EveryStart))]
    public void At_the_start_the_camera_stands_in_no_part_of_the_town_and_nothing_hides_the_vehicle(int level)
    {
        var g = level == 0 ? GamePlayRun.InFreeDrive() : new GamePlayRun(level);
        g.SkipStory();
        g.Host.RunFor(2f);
        var rig = g.World.Render.ActiveCamera!.Object.Require<CameraRig>();
        var car = rig.Anchor!.Object;
        var cam = rig.Transform.Position;
        var over = rig.Anchor.Position + Vector3.UnitY * rig.LookHeight;
        foreach (var m in g.World.FindAllOfType<MeshRenderer>())
        {
            if (!m.IsVisible || IsPartOf(m.Object, car))
            {
                continue;
            }
            Assert.False(Holds(m, cam), $"level {level}: the camera at {cam} stands in {Path(m.Object)}");
            // Its own half of the line only: near the vehicle, its tools and loads may reach over the look point.
            for (int i = 10; i <= 20; i++)
            {
                var p = Vector3.Lerp(over, cam, i / 20f);
                Assert.False(Holds(m, p), $"level {level}: {Path(m.Object)} stands between the camera at {cam} and the vehicle");
            }
        }
        var near = new List<Collider>();
        // The sphere is smaller than the camera's own collision radius, so a camera resting at
        // that distance from a wall does not count as touching it.
        g.World.Physics.OverlapSphere(cam, rig.CollisionRadius * 0.8f, near);
        Assert.DoesNotContain(near, c => !IsPartOf(c.Object, car));
    }

    /// <summary>
    /// The point is taken into the mesh's own space, so turned objects need no special care.
    /// Comparisons are strict: a point on the surface is outside. For a sphere with extents (2, 1,
    /// 1), the point (1, 0.5, 0) gives 0.25 + 0.25 = 0.5 and is inside. Zero extents are ruled out
    /// before dividing. A cone is measured as its enclosing cylinder, and other kinds never hold a
    /// point.
    /// </summary>
    private static bool Holds(MeshRenderer m, Vector3 p)
    {
        var l = m.Transform.InverseTransformPoint(p);
        var e = m.Mesh.Extents;
        return m.Mesh.Kind switch
        {
            PrimitiveKind.Box => MathF.Abs(l.X) < e.X && MathF.Abs(l.Y) < e.Y && MathF.Abs(l.Z) < e.Z,
            PrimitiveKind.Sphere => e.X > 0f && e.Y > 0f && e.Z > 0f && (l / e).LengthSquared() < 1f,
            PrimitiveKind.Cylinder or PrimitiveKind.Cone => MathF.Abs(l.Y) < e.Y && e.X > 0f && e.Z > 0f
                && new Vector2(l.X / e.X, l.Z / e.Z).LengthSquared() < 1f,
            _ => false,
        };
    }

    /// <summary>
    /// Climbs the parents from the object, itself included, until it meets the root or runs out of
    /// parents.
    /// </summary>
    private static bool IsPartOf(SceneObject o, SceneObject root)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == root)
            {
                return true;
            }
        }
        return false;
    }

    private static string Path(SceneObject o) => o.Parent == null ? o.Name : Path(o.Parent) + "/" + o.Name;
}
