using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Content;

/// <summary>A few townsfolk who turn to watch the machine parked near them, and follow it with their eyes when it drives.</summary>
public static class TownPeople
{
    public static void Build(World w, TownLayout town, VehiclesFleet fleet)
    {
        var p = town.Palette;
        var root = w.Create("People");
        Person(w, root, "Father", town.Spot("Home front").Transform.Position + new Vector3(3f, 0f, 1f), p.Shirt, fleet.Named("Backhoe loader"), p);
        Person(w, root, "Builder", town.Spot("Yard office").Transform.Position + new Vector3(-3f, 0f, 2f), p.Yellow, fleet.Named("Yard loader"), p);
        Person(w, root, "Shopkeeper", town.Spot("Shops").Transform.Position + new Vector3(6f, 0f, -1f), p.Awnings[0], fleet.Named("Pickup"), p);
        // Inside the plot's fence south of the way in: clear of the piles, the parking spots and the drives between them.
        Person(w, root, "Site foreman", town.Spot("Plot gate").Transform.Position + new Vector3(2.5f, 0.03f, 14f), p.Awnings[1], fleet.Named("Bulldozer"), p);
    }

    private static void Person(World w, SceneObject parent, string name, Vector3 at, Material shirt, SceneObject watched, TownPalette p)
    {
        var o = w.Create(name, parent);
        // The eyes at the height of a machine's root (its wheels' ground) would tilt the whole figure; look from waist height.
        o.Transform.Position = at + new Vector3(0f, 0.9f, 0f);
        o.AddMeshChild("Legs", new Vector3(0f, -0.45f, 0f), Mesh.Box(0.45f, 0.9f, 0.3f), p.Trousers);
        o.AddMeshChild("Body", new Vector3(0f, 0.35f, 0f), Mesh.Box(0.55f, 0.75f, 0.35f), shirt);
        o.AddMeshChild("Head", new Vector3(0f, 0.98f, 0f), Mesh.Sphere(0.45f), p.Person);
        o.AddMeshChild("Nose", new Vector3(0f, 0.98f, -0.24f), Mesh.Box(0.08f, 0.08f, 0.08f), p.Person);
        foreach (float x in new[] { -0.36f, 0.36f })
        {
            o.AddMeshChild("Arm", new Vector3(x, 0.35f, 0f), Mesh.Box(0.15f, 0.7f, 0.15f), shirt);
        }
        o.Add<LookAtTarget>(l => l.Target = watched.Transform);
    }

    /// <summary>The look of one figure of the story: its clothes, hair and size (1 is a grown-up, about 1.8 m).</summary>
    public sealed record FigureLook(Color Top, Color Legs, Color Hair, float Scale = 1f, bool Dress = false, bool LongHair = false);

    /// <summary>
    /// A story figure built from primitives, standing with its feet on its root, facing -Z (turn it with
    /// <paramref name="yaw"/>): legs, body, arms and head on pivots posed by <see cref="FigurePose"/> from the root's
    /// animator ("Idle", "hold"). <paramref name="holding"/>, when given, is put between the hands.
    /// </summary>
    public static SceneObject Figure(World w, SceneObject parent, string name, Vector3 at, float yaw, FigureLook look,
        TownPalette p, float phase = 0f, SceneObject? holding = null, bool active = true)
    {
        var top = new Material(name + " top", look.Top);
        var legs = new Material(name + " legs", look.Legs);
        var hair = new Material(name + " hair", look.Hair);
        var o = w.Create(name, parent, active);
        o.Transform.Position = at;
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        var model = w.Create("Model", o);
        model.Transform.LocalScale = new Vector3(look.Scale);
        var legL = Limb(w, model, "Leg L", new Vector3(-0.14f, 0.9f, 0f), new Vector3(0.2f, 0.9f, 0.22f), legs);
        var legR = Limb(w, model, "Leg R", new Vector3(0.14f, 0.9f, 0f), new Vector3(0.2f, 0.9f, 0.22f), legs);
        var body = w.Create("Body", model);
        body.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        if (look.Dress)
        {
            body.AddMeshChild("Skirt", new Vector3(0f, 0.05f, 0f), Mesh.Cone(0.85f, 0.7f), top);
        }
        body.AddMeshChild("Chest", new Vector3(0f, 0.4f, 0f), Mesh.Box(0.5f, 0.62f, 0.3f), top);
        body.AddMeshChild("Head", new Vector3(0f, 0.95f, 0f), Mesh.Sphere(0.4f), p.Person);
        body.AddMeshChild("Hair", new Vector3(0f, 1.04f, 0.03f), Mesh.Sphere(0.42f), hair, isStatic: false)
            .Transform.LocalScale = new Vector3(1f, 0.7f, 1f);
        if (look.LongHair)
        {
            body.AddMeshChild("Hair back", new Vector3(0f, 0.82f, 0.14f), Mesh.Box(0.38f, 0.42f, 0.12f), hair);
        }
        foreach (float x in new[] { -0.08f, 0.08f })
        {
            body.AddMeshChild("Eye", new Vector3(x, 0.97f, -0.19f), Mesh.Sphere(0.05f), p.Tyre);
        }
        var armL = Limb(w, body, "Arm L", new Vector3(-0.33f, 0.66f, 0f), new Vector3(0.13f, 0.62f, 0.14f), top);
        var armR = Limb(w, body, "Arm R", new Vector3(0.33f, 0.66f, 0f), new Vector3(0.13f, 0.62f, 0.14f), top);
        if (holding != null)
        {
            holding.Transform.SetParent(armR.Object.Transform, false);
            // Upright when the arms hold it out in front ("hold"), and grown back against a child's small scale.
            holding.Transform.LocalPosition = new Vector3(-0.2f, -0.6f, -0.12f);
            holding.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -75f * MathF.PI / 180f);
            holding.Transform.LocalScale = new Vector3(1.2f / look.Scale);
        }
        o.Add<Animator>();
        o.Add<FigurePose>(f =>
        {
            f.Body = body.Transform;
            f.ArmL = armL;
            f.ArmR = armR;
            f.LegL = legL;
            f.LegR = legR;
            f.Phase = phase;
        });
        return o;
    }

    /// <summary>A doll for Nessa: a dress, a head and yellow hair, about 30 cm.</summary>
    public static SceneObject Doll(World w, SceneObject parent, string name = "Doll")
    {
        var o = w.Create(name, parent);
        o.AddMeshChild("Dress", new Vector3(0f, 0.08f, 0f), Mesh.Cone(0.16f, 0.18f), new Material("Doll dress", Color.FromHex("#E85AA8")));
        o.AddMeshChild("Head", new Vector3(0f, 0.22f, 0f), Mesh.Sphere(0.11f), new Material("Doll face", Color.FromHex("#F7D3B0")));
        o.AddMeshChild("Hair", new Vector3(0f, 0.25f, 0.01f), Mesh.Sphere(0.12f), new Material("Doll hair", Color.FromHex("#F2C230")));
        return o;
    }

    /// <summary>A limb hanging from its pivot (shoulder or hip), so turning the pivot swings it.</summary>
    private static Transform Limb(World w, SceneObject parent, string name, Vector3 pivot, Vector3 size, Material m)
    {
        var o = w.Create(name, parent);
        o.Transform.LocalPosition = pivot;
        o.AddMeshChild("Mesh", new Vector3(0f, -size.Y * 0.5f, 0f), Mesh.Box(size), m);
        return o.Transform;
    }
}
