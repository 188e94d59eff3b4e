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
        Person(w, root, "Site foreman", town.Spot("Plot gate").Transform.Position + new Vector3(4f, 0.03f, -8f), p.Awnings[1], fleet.Named("Bulldozer"), p);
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
}
