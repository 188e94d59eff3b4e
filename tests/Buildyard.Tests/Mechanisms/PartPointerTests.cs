/*
 * Checks how a PartPointer finds a part on the screen, and how a part is carried and dropped with
 * a gamepad. Scene builds a camera looking down at a one-unit cube on the ground, so the middle of
 * the screen lies over the part. The first test is one continuous story in which each stage relies
 * on the state left by the one before: wake the pointer, pick up, move, let go. The second runs no
 * frames of its own and asks the pointer directly about screen positions.
 */
using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Tests.Mechanisms;

public sealed class PartPointerTests
{
    [Fact]
    public void The_right_stick_moves_the_pad_pointer_onto_a_part_A_picks_it_up_it_follows_lit_and_A_lets_it_fall()
    {
        var (f, part, pointer) = Scene();
        var input = f.World.Input;
        var carry = part.Require<PartCarry>();
        // A light lean wakes the pad pointer at the middle of the screen, over the part.
        input.SetAxisSource(ToolStick.Horizontal, 0.05f);
        f.Host.Frame();
        // The stick is centred again, so the checks below also show that the pointer stays in use
        // without a lean.
        input.SetAxisSource(ToolStick.Horizontal, 0f);
        f.Host.Frame();
        Assert.True(pointer.PadInUse);
        Assert.True(carry.IsHovered);
        Press(f);
        Assert.True(carry.IsCarried);
        Assert.True(part.Require<Rigidbody>().IsKinematic);
        input.SetAxisSource(ToolStick.Horizontal, 1f);
        f.Host.RunFor(0.5f);
        input.SetAxisSource(ToolStick.Horizontal, 0f);
        f.Host.Frame();
        Assert.True(MathF.Abs(part.Transform.Position.X) > 2f, $"the part stayed at {part.Transform.Position}");
        // The carried height is the Lift of 1.5 that Scene sets.
        Assert.Equal(1.5f, part.Transform.Position.Y, 2);
        Assert.True(carry.IsHovered);
        Press(f);
        Assert.False(carry.IsCarried);
        Assert.False(part.Require<Rigidbody>().IsKinematic);
        // The cube rests with its centre at 0.5, so a height below 0.8 means it has come down from
        // 1.5.
        f.Host.RunFor(1.5f);
        Assert.True(part.Transform.Position.Y < 0.8f, $"the part did not fall: {part.Transform.Position}");
    }

    // A camera over a part resting on the ground, and a task pointer.
    private static (Fixture, SceneObject, PartPointer) Scene()
    {
        // Both are filled in by the callback, which runs inside the Fixture constructor, so they
        // are set before the return.
        SceneObject part = null!;
        PartPointer pointer = null!;
        var f = new Fixture(w =>
        {
            var cam = w.Create("cam");
            cam.Transform.Position = new Vector3(0f, 12f, -8f);
            cam.Transform.LookAt(Vector3.Zero);
            cam.Add<Camera>();
            // The box is 1 high and centred at -0.5, which puts its top at height 0, right under
            // the cube.
            w.Create("ground").Add<BoxCollider>(c => { c.Size = new Vector3(60f, 1f, 60f); c.Center = new Vector3(0f, -0.5f, 0f); });
            part = w.Create("part");
            part.Transform.Position = new Vector3(0f, 0.5f, 0f);
            part.AddMesh(Mesh.Cube(), MeshRenderer.DefaultMaterial);
            part.Add<BoxCollider>(c => c.Size = Vector3.One);
            part.Add<Rigidbody>(b => b.Mass = 10f);
            part.Add<drag>(d => { d.OverGround = true; d.Lift = 1.5f; });
            part.Add<PartCarry>(c => c.HoverLook = new Material("lit", Color.White));
            pointer = w.Create("pointer").Add<PartPointer>();
        });
        return (f, part, pointer);
    }

    [Fact]
    public void The_pad_pointer_catches_a_part_just_beside_it_the_mouse_only_one_under_it()
    {
        var (f, part, pointer) = Scene();
        var center = f.World.UI.CanvasSize * 0.5f;
        float edge = 0f;
        // Steps right from the middle until the exact test first misses, which leaves edge just
        // outside the part.
        while (pointer.PartAt(center + new Vector2(edge, 0f)) != null)
        {
            edge += 1f;
        }
        Assert.True(edge > 5f, "the part is not under the middle of the screen");
        // Half of PadReach past the edge is near enough for the pad, and twice PadReach is too
        // far.
        var beside = center + new Vector2(edge + pointer.PadReach * 0.5f, 0f);
        Assert.Null(pointer.PartAt(beside));
        Assert.Same(part.Require<PartCarry>(), pointer.PadPartAt(beside));
        Assert.Null(pointer.PadPartAt(center + new Vector2(edge + pointer.PadReach * 2f, 0f)));
    }

    // A, as the desktop host feeds it: Enter held for one frame.
    private static void Press(Fixture f)
    {
        // Enter goes down for one frame and up for the next, so a later Press counts as a new one.
        // The hook is cleared at the end, or it would go on writing the key in later frames.
        f.Host.BeforeFrame = w => w.Input.SetKey(Key.Enter, true);
        f.Host.Frame();
        f.Host.BeforeFrame = w => w.Input.SetKey(Key.Enter, false);
        f.Host.Frame();
        f.Host.BeforeFrame = null;
    }
}
