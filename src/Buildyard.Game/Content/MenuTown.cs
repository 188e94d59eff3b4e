using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Content;

/// <summary>The town behind the main menu: the game's own town, with the camera circling it slowly.</summary>
public static class MenuTown
{
    /// <summary>What the camera circles: a point at the west end of the builders' yard, near the middle of the town.</summary>
    private static readonly Vector3 Centre = new(10f, 0f, -20f);

    public static void Build(World w)
    {
        Town.Build(w);
        var pivot = w.Create("MenuCameraPivot");
        pivot.Transform.LocalPosition = Centre;
        pivot.Add<MenuBackdropOrbit>(o => o.Speed = 4f);
        var cam = w.Create("MenuCamera", pivot);
        cam.Transform.LocalPosition = new Vector3(0, 34, -78);
        cam.Transform.LookAt(Centre + new Vector3(0, 2, 0));
        cam.Add<Camera>(c => c.FieldOfView = 50f);
    }
}
