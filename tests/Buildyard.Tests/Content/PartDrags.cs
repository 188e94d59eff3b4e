using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Tests.Content;

/// <summary>Drags parts as a player does: pointer down on the part, moved across the screen, up over the target.</summary>
public static class PartDrags
{
    /// <summary>Drags <paramref name="part"/> with the mouse through the active camera and lets go over <paramref name="target"/>.</summary>
    public static void DragOnto(this GamePlayRun g, SceneObject part, Vector3 target, float settle = 1.5f)
    {
        var d = part.Require<drag>();
        g.DragToScreen(part, Screen(g.World.Render.ActiveCamera!.WorldToScreen(target with { Y = d.Ground })), settle);
    }

    /// <summary>Drags <paramref name="part"/> with the mouse and lets go at the screen point <paramref name="to"/>.</summary>
    public static void DragToScreen(this GamePlayRun g, SceneObject part, Vector2 to, float settle = 1.5f)
    {
        var camera = g.World.Render.ActiveCamera!;
        var from = Screen(camera.WorldToScreen(part.Transform.Position));
        var at = from;
        bool held = false;
        g.Host.BeforeFrame = w => w.Input.SetPointer(at, held);
        g.Host.Frame();
        held = true;
        g.Host.Frame();
        for (int i = 1; i <= 12; i++)
        {
            at = Vector2.Lerp(from, to, i / 12f);
            g.Host.Frame();
        }
        held = false;
        g.Host.Frame();
        g.Host.BeforeFrame = null;
        g.Host.RunFor(settle);
    }

    private static Vector2 Screen(Vector3 s) => new(s.X, s.Y);
}
