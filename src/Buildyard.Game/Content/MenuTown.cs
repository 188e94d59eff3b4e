using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>The little town behind the main menu, with the camera circling it slowly.</summary>
public static class MenuTown
{
    private static readonly Material Grass = new("MenuGrass", Color.FromHex("#8cc665"));
    private static readonly Material Road = new("MenuRoad", Color.FromHex("#5d6470"));
    private static readonly Material Line = new("MenuLine", Color.FromHex("#f4f1e6"));
    private static readonly Material Dirt = new("MenuDirt", Color.FromHex("#b98a5a"));
    private static readonly Material Trunk = new("MenuTrunk", Color.FromHex("#8d5a2b"));
    private static readonly Material Leaves = new("MenuLeaves", Color.FromHex("#3f9b4a"));
    private static readonly Material Yellow = new("MenuYellow", Color.FromHex("#ffc531"));
    private static readonly Material Tyre = new("MenuTyre", Color.FromHex("#2b2d33"));
    private static readonly Material[] Walls =
    [
        new("MenuWallCream", Color.FromHex("#f3e3c3")),
        new("MenuWallBlue", Color.FromHex("#a9cbe8")),
        new("MenuWallPink", Color.FromHex("#f2b8b0")),
        new("MenuWallWhite", Color.FromHex("#f7f7f2")),
    ];
    private static readonly Material[] Roofs =
    [
        new("MenuRoofRed", Color.FromHex("#c8553d")),
        new("MenuRoofGrey", Color.FromHex("#6b7280")),
        new("MenuRoofBrown", Color.FromHex("#8a5a44")),
    ];

    public static void Build(World w)
    {
        var town = w.Create("MenuTown");
        Box(w, town, "Ground", new(0, -0.05f, 0), new(140, 0.1f, 140), Grass);
        Box(w, town, "MainStreet", new(0, 0.02f, 0), new(140, 0.06f, 8), Road);
        Box(w, town, "CrossStreet", new(0, 0.02f, 0), new(8, 0.06f, 140), Road);
        for (int i = -6; i <= 6; i++)
        {
            Box(w, town, "Stripe", new(i * 10 + 5, 0.06f, 0), new(4, 0.02f, 0.4f), Line);
        }
        int n = 0;
        foreach (var (x, z) in new (float, float)[] { (-14, -12), (-26, -13), (14, -13), (27, -12), (-15, 13), (15, 14), (-38, 12), (38, -14) })
        {
            House(w, town, new Vector3(x, 0, z), Walls[n % Walls.Length], Roofs[n % Roofs.Length]);
            n++;
        }
        foreach (var (x, z) in new (float, float)[] { (-8, -22), (8, 24), (-30, 24), (30, 22), (-22, -28), (22, -26), (42, 6), (-44, -4) })
        {
            Tree(w, town, new Vector3(x, 0, z));
        }
        // The building plot with its digger.
        Box(w, town, "Plot", new(26, 0.05f, 14), new(14, 0.1f, 12), Dirt);
        Box(w, town, "DiggerBody", new(26, 1.2f, 14), new(3.6f, 1.4f, 2), Yellow);
        Box(w, town, "DiggerCab", new(25.4f, 2.6f, 14), new(1.6f, 1.6f, 1.8f), Yellow);
        Box(w, town, "DiggerArm", new(28.6f, 2.2f, 14), new(2.8f, 0.4f, 0.4f), Yellow).Transform.Rotate(new Vector3(0, 0, 30));
        foreach (var x in new[] { 24.8f, 27.2f })
        {
            foreach (var z in new[] { 13f, 15f })
            {
                var wheel = w.Create("DiggerWheel", town);
                wheel.Transform.LocalPosition = new Vector3(x, 0.55f, z);
                wheel.Transform.Rotate(new Vector3(90, 0, 0));
                wheel.Add<MeshRenderer>(r =>
                {
                    r.Mesh = Mesh.Cylinder(1.1f, 0.4f);
                    r.Material = Tyre;
                });
            }
        }

        var sun = w.Create("Sun");
        sun.Transform.Rotate(new Vector3(-50, 30, 0));
        sun.Add<DirectionalLight>();

        var pivot = w.Create("MenuCameraPivot");
        pivot.Add<MenuBackdropOrbit>();
        var cam = w.Create("MenuCamera", pivot);
        cam.Transform.LocalPosition = new Vector3(0, 20, -46);
        cam.Transform.LookAt(new Vector3(0, 2, 0));
        cam.Add<Camera>(c => c.FieldOfView = 50f);
    }

    private static void House(World w, SceneObject town, Vector3 at, Material wall, Material roof)
    {
        Box(w, town, "House", at + new Vector3(0, 2, 0), new(7, 4, 6), wall);
        var top = w.Create("Roof", town);
        top.Transform.LocalPosition = at + new Vector3(0, 5.5f, 0);
        top.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Cone(9f, 3f);
            r.Material = roof;
        });
    }

    private static void Tree(World w, SceneObject town, Vector3 at)
    {
        Box(w, town, "Trunk", at + new Vector3(0, 1, 0), new(0.6f, 2, 0.6f), Trunk);
        var crown = w.Create("Crown", town);
        crown.Transform.LocalPosition = at + new Vector3(0, 3.2f, 0);
        crown.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Sphere(3.4f);
            r.Material = Leaves;
        });
    }

    private static SceneObject Box(World w, SceneObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        var o = w.Create(name, parent);
        o.Transform.LocalPosition = at;
        o.Add<MeshRenderer>(r =>
        {
            r.Mesh = Mesh.Box(size);
            r.Material = material;
        });
        return o;
    }
}
