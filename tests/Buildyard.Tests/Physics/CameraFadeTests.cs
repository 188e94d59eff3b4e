using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Tests.Physics;

public sealed class CameraFadeTests
{
    private static readonly Material Leaves = new("Leaves", new Color(0.3f, 0.65f, 0.3f));

    /// <summary>
    /// A car at the origin facing east, its camera 8 m behind (west) and 3.5 m up looking at 1.2 m over it, and one
    /// light thing with no collider.
    /// </summary>
    private static Fixture Scene(Mesh mesh, Vector3 at) => new(w =>
    {
        var car = w.Create("car");
        car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 2f);
        w.Create("cam").Add<CameraRig>(r => r.Anchor = car.Transform);
        var thing = w.Create("thing");
        thing.Transform.Position = at;
        thing.AddMesh(mesh, Leaves, isStatic: true);
        thing.Add<CameraFade>();
    });

    private static readonly Mesh Crown = new(PrimitiveKind.Sphere, new Vector3(4.2f, 3.8f, 4.2f));

    public static TheoryData<string, Mesh, Vector3, float, float> Places => new()
    {
        // What, where, and the least and most of it that shows half a second on.
        { "a crown the camera stands in", Crown, new Vector3(-8f, 4f, 0.5f), 0f, 0f },
        { "an arch's banner the camera stands in", Mesh.Box(10f, 1f, 0.3f), new Vector3(-8f, 3.6f, 0f), 0f, 0f },
        { "a crown right beside the camera", Crown, new Vector3(-8f, 3.5f, 3.5f), 0.02f, 0.6f },
        { "a crown between the camera and the car", Mesh.Sphere(2f), new Vector3(-4f, 2.4f, 0f), 0.2f, 0.4f },
        { "a crown off to the side", Crown, new Vector3(-4f, 3f, 9f), 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Places))]
    public void Light_things_in_or_near_the_camera_or_hiding_the_car_fade_and_come_back_once_it_has_passed(
        string what, Mesh mesh, Vector3 at, float least, float most)
    {
        var f = Scene(mesh, at);
        var renderer = f["thing"].Require<MeshRenderer>();
        var fade = f.Get<CameraFade>("thing");
        f.Host.RunFor(0.5f);
        Assert.InRange(fade.Alpha, least, most);
        Assert.Equal(fade.Alpha > 0f, renderer.IsVisible);
        if (fade.Alpha is > 0f and < 1f)
        {
            Assert.True(renderer.Material.IsTransparent, $"{what}: drawn solid at {fade.Alpha:0.00}");
        }
        // It is drawn as a moving thing: showing and hiding it must not make the host merge the town again.
        Assert.False(renderer.IsStatic);

        // The car drives on north; the camera follows it away.
        var car = f["car"].Transform;
        car.Position = new Vector3(0f, 0f, -40f);
        f.Host.RunFor(1f);
        Assert.Equal(1f, fade.Alpha);
        Assert.True(renderer.IsVisible, $"{what} did not come back");
        Assert.Same(Leaves, renderer.Material);
    }

    [Fact]
    public void A_camera_that_is_switched_off_leaves_nothing_faded()
    {
        var f = Scene(Crown, new Vector3(-8f, 4f, 0.5f));
        var renderer = f["thing"].Require<MeshRenderer>();
        f.Host.Frame();
        Assert.False(renderer.IsVisible);
        f["cam"].SetActive(false);
        f.Host.Frame();
        Assert.True(renderer.IsVisible);
        Assert.Same(Leaves, renderer.Material);
    }

    [Fact]
    public void Fading_in_and_out_as_the_camera_passes_allocates_nothing_per_frame()
    {
        var f = Scene(Crown, new Vector3(-8f, 4f, 0.5f));
        var car = f["car"].Transform;
        var fade = f.Get<CameraFade>("thing");
        int frame = 0;
        float least = 1f, most = 0f;
        void Drive()
        {
            for (int i = 0; i < 240; i++, frame++)
            {
                // Back and forth along the street, the camera through the crown and well clear of it.
                car.Position = new Vector3(MathF.Sin(frame * 0.02f) * 8f, 0f, 0f);
                f.Host.Frame();
                least = MathF.Min(least, fade.Alpha);
                most = MathF.Max(most, fade.Alpha);
            }
        }
        Drive();
        long bytes = Allocations.LeastOfTwo(Drive);
        Assert.Equal((0f, 1f), (least, most));
        Assert.InRange(bytes, 0L, 1024L);
    }
}
