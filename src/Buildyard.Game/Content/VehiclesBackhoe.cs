/*
 * Builds a backhoe loader as one tree of scene objects, and the caller gets back the
 * VehicleBuilder that holds it. Build sets up the body, colliders and axles, then calls BuildArm,
 * and adds a hidden load of rods if asked. BuildArm nests mount, swing, boom, stick and bucket
 * under the builder's Tool object, so each joint carries everything after it. The control
 * components are added last because they are given the transforms of those joints. The front of
 * the machine is towards -Z, the arm towards +Z.
 */
using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Content;

/// <summary>
/// The backhoe loader of the first three levels: a loader bucket in front and, at the back, the digging arm on its
/// body, boom, stick and bucket joints, worked by <see cref="ExcavatorControl"/> (J/L, I/K, U/O, N/M).
/// </summary>
public static class VehiclesBackhoe
{
    /// <summary>
    /// The caller chooses the name, the parking spot and whether the rods exist at all; every
    /// measurement is fixed here. With withRods false no "Rods" object is created, so code that
    /// looks for one must allow for its absence.
    /// </summary>
    public static VehicleBuilder Build(World w, VehiclePalette p, SceneObject parent, string name, SceneObject spot, bool withRods)
    {
        var b = new VehicleBuilder(w, p, parent, name, spot, mass: 1800f, maxSpeed: 10f, acceleration: 4.5f)
            .StreetSteering(lockAngle: 38f);

        b.Collider("Hull", new Vector3(0f, 1.1f, 0.1f), new Vector3(2.3f, 1.1f, 5.2f));
        // Same centre and size as the b.Cab call below; the two are separate values, so a change
        // to one has to be repeated in the other.
        b.Collider("Cab", new Vector3(0f, 2.35f, 0.4f), new Vector3(1.8f, 1.5f, 1.9f));
        b.Collider("Loader bucket", new Vector3(0f, 0.95f, -3.05f), new Vector3(2.5f, 0.8f, 0.8f));

        b.Box("Chassis", new Vector3(0f, 1.05f, 0.1f), new Vector3(2.1f, 0.8f, 5.0f), p.Yellow);
        b.Box("Underside", new Vector3(0f, 0.7f, 0.1f), new Vector3(1.2f, 0.3f, 4.2f), p.Dark);
        b.Box("Hood", new Vector3(0f, 1.8f, -1.45f), new Vector3(1.5f, 0.7f, 1.9f), p.Yellow);
        b.Box("Grille", new Vector3(0f, 1.75f, -2.42f), new Vector3(1.2f, 0.5f, 0.05f), p.Dark);
        b.Cylinder("Exhaust", new Vector3(0.5f, 2.6f, -1.1f), 0.14f, 1.2f, p.Dark);
        b.Cab(new Vector3(0f, 2.35f, 0.4f), new Vector3(1.8f, 1.5f, 1.9f), p.Yellow);
        b.Box("Beacon", new Vector3(0.6f, 3.25f, 0.9f), new Vector3(0.2f, 0.2f, 0.2f), p.Beacon);
        b.Box("Mudguard L", new Vector3(-1.2f, 1.6f, 1.45f), new Vector3(0.6f, 0.1f, 1.7f), p.Dark);
        b.Box("Mudguard R", new Vector3(1.2f, 1.6f, 1.45f), new Vector3(0.6f, 0.1f, 1.7f), p.Dark);
        b.Headlights(0.55f, 1.85f, -2.42f);
        b.TailLights(0.8f, 1.2f, 2.62f);
        // The loader arms and bucket in front.
        foreach (float x in new[] { -1.05f, 1.05f })
        {
            // The -17 degree tilt lowers the front end: half of 2.6 times sin 17 is about 0.38, so
            // the arm falls from y 1.83 at the back to 1.07 near z -3, where it meets the bucket.
            b.Box("Loader arm", new Vector3(x, 1.45f, -1.75f), new Vector3(0.2f, 0.3f, 2.6f), p.Yellow, new Vector3(-17f, 0f, 0f));
        }
        b.Box("Loader bucket", new Vector3(0f, 0.85f, -3.05f), new Vector3(2.5f, 0.75f, 0.7f), p.Yellow);
        b.Box("Bucket lip", new Vector3(0f, 0.5f, -3.45f), new Vector3(2.5f, 0.08f, 0.3f), p.Steel);

        // Rear stabiliser legs.
        foreach (float x in new[] { -1.25f, 1.25f })
        {
            b.Box("Stabiliser", new Vector3(x, 0.95f, 2.55f), new Vector3(0.25f, 0.9f, 0.25f), p.Dark);
            b.Box("Stabiliser foot", new Vector3(x, 0.55f, 2.55f), new Vector3(0.45f, 0.1f, 0.45f), p.Steel);
        }

        b.Axle("Wheel R", 1.2f, 1.45f, 0.75f, 0.55f, steers: false);
        b.Axle("Wheel F", 1.1f, -1.6f, 0.5f, 0.4f, steers: true);

        BuildArm(b);
        if (withRods)
        {
            // The group starts inactive, so switching this one object shows or hides all five rods
            // together.
            var rods = w.Create("Rods", b.Tool, active: false);
            for (int i = 0; i < 5; i++)
            {
                // The 90 degree turn lays each rod along Z. The x positions run from -0.8 to 0.8
                // in steps of 0.4, inside the bucket's width of 2.5.
                b.Cylinder(rods, "Rod " + i, new Vector3(-0.8f + i * 0.4f, 1.45f, -3.0f), 0.14f, 3.2f, p.Rod, new Vector3(90f, 0f, 0f));
            }
        }
        return b;
    }

    /// <summary>The digging arm at the back: body (slews about Y), boom and stick (about X), bucket.</summary>
    private static void BuildArm(VehicleBuilder b)
    {
        var w = b.World;
        var p = b.Palette;
        // The mount faces backwards, so the arm's own -Z points out behind the machine.
        var mount = w.Create("Backhoe", b.Tool);
        mount.Transform.LocalPosition = new Vector3(0f, 1.35f, 2.85f);
        mount.Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);

        var swing = w.Create("Swing", mount);
        b.Box(swing, "King post", new Vector3(0f, 0.2f, 0f), new Vector3(0.7f, 0.9f, 0.6f), p.Yellow);
        b.Cylinder(swing, "Pivot", new Vector3(0f, -0.2f, 0f), 0.8f, 0.2f, p.Dark);

        var boom = w.Create("Boom", swing);
        boom.Transform.LocalPosition = new Vector3(0f, 0.5f, -0.2f);
        boom.Transform.LocalEulerAngles = new Vector3(30f, 0f, 0f);
        b.Box(boom, "Boom beam", new Vector3(0f, 0f, -1.3f), new Vector3(0.35f, 0.45f, 2.7f), p.Yellow);
        b.Cylinder(boom, "Boom ram", new Vector3(0f, -0.32f, -0.9f), 0.16f, 1.6f, p.Steel, new Vector3(90f, 0f, 0f));

        var stick = w.Create("Stick", boom);
        stick.Transform.LocalPosition = new Vector3(0f, 0f, -2.6f);
        // Joint angles add up along the chain: the boom rises 30 degrees, so -65 here leaves the
        // stick pointing 35 degrees below level, and the bucket's -20 takes it to 55 below.
        stick.Transform.LocalEulerAngles = new Vector3(-65f, 0f, 0f);
        b.Box(stick, "Stick beam", new Vector3(0f, 0f, -0.95f), new Vector3(0.3f, 0.36f, 2.0f), p.Yellow);
        b.Cylinder(stick, "Stick ram", new Vector3(0f, 0.28f, -0.6f), 0.14f, 1.2f, p.Steel, new Vector3(90f, 0f, 0f));

        var bucket = w.Create("Bucket", stick);
        bucket.Transform.LocalPosition = new Vector3(0f, 0f, -1.95f);
        bucket.Transform.LocalEulerAngles = new Vector3(-20f, 0f, 0f);
        b.Box(bucket, "Bucket shell", new Vector3(0f, -0.15f, -0.3f), new Vector3(0.8f, 0.55f, 0.55f), p.Dark);
        for (int i = 0; i < 4; i++)
        {
            b.Box(bucket, "Tooth " + i, new Vector3(-0.3f + i * 0.2f, -0.46f, -0.55f), new Vector3(0.08f, 0.12f, 0.16f), p.Steel);
        }

        var control = mount.Add<ExcavatorControl>(e =>
        {
            e.body = swing.Transform;
            e.lBow = boom.Transform;
            e.arm = stick.Transform;
            e.hand = bucket.Transform;
            // Each range has to contain the angle its joint is built with: 0 for the body, 30 for
            // the boom, -65 for the stick and -20 for the bucket.
            e.minBody = -75f;
            e.maxBody = 75f;
            e.minLBow = -20f;
            e.maxLBow = 60f;
            e.minArm = -85f;
            e.maxArm = 10f;
            e.minHand = -80f;
            e.maxHand = 45f;
            e.value = new Vector3(0.8f, 0f, 0f);
            e.bodyvalue = new Vector3(0f, 0.8f, 0f);
        });
        // Needs the control made just above, so it cannot be added earlier.
        var tilt = mount.Add<BucketTilt>(t => t.Control = control);
        b.Root.Add<ToolWhileDriving>(t =>
        {
            t.Vehicle = b.Controller;
            t.Tools = [control, tilt];
        });
    }
}
