/*
 * Builds three working trucks, each by its own method that returns the finished VehicleBuilder: a
 * road cleaner, a concrete mixer and a drilling rig. Each method lays out colliders, visible
 * shapes and axles, then the moving tool, whose working state starts switched off. The tool's
 * objects are then handed to a component on the vehicle's root, so they must exist before that
 * component is added. The cleaner's particle systems share their settings through Dust. The front
 * is towards -Z, and a tool's position is relative to its parent object.
 */
using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Content;

/// <summary>The machines with a working effect: the road cleaner, the concrete mixer truck and the drilling rig.</summary>
public static class VehiclesWorkers
{
    /// <summary>The road cleaner: a side brush that turns while sweeping, and the sweeper that picks up what it drives over.</summary>
    public static VehicleBuilder RoadCleaner(World w, VehiclePalette p, SceneObject parent, SceneObject spot)
    {
        var b = new VehicleBuilder(w, p, parent, "Road cleaner", spot, mass: 1600f, maxSpeed: 9f)
            .StreetSteering(lockAngle: 38f);
        b.Collider("Hull", new Vector3(0f, 1.0f, 0f), new Vector3(2.3f, 1.0f, 5.4f));
        b.Collider("Cab", new Vector3(0f, 2.1f, -1.6f), new Vector3(2.2f, 1.9f, 1.8f));
        b.Collider("Hopper", new Vector3(0f, 2.3f, 1.0f), new Vector3(2.2f, 1.8f, 2.8f));

        b.Box("Chassis", new Vector3(0f, 0.95f, 0f), new Vector3(2.2f, 0.7f, 5.2f), p.Orange);
        b.Box("Skirt", new Vector3(0f, 0.62f, 0f), new Vector3(2.0f, 0.2f, 5.0f), p.Dark);
        b.Cab(new Vector3(0f, 2.15f, -1.6f), new Vector3(2.1f, 1.6f, 1.7f), p.Orange);
        b.Box("Hopper", new Vector3(0f, 2.2f, 1.05f), new Vector3(2.2f, 1.8f, 2.8f), p.Orange);
        // Slightly larger than the hopper, 2.24 against 2.2, so it stands 0.02 proud on each side;
        // faces in the same plane would flicker.
        b.Box("Hopper band", new Vector3(0f, 2.2f, 1.05f), new Vector3(2.24f, 0.3f, 2.84f), p.White);
        b.Box("Beacon", new Vector3(0f, 3.15f, -1.6f), new Vector3(0.5f, 0.18f, 0.25f), p.Beacon);
        b.Headlights(0.7f, 1.2f, -2.62f);
        b.TailLights(0.85f, 1.1f, 2.62f);

        b.Axle("Wheel F", 1.05f, -1.5f, 0.5f, 0.4f, steers: true);
        b.Axle("Wheel R", 1.05f, 1.7f, 0.5f, 0.4f, steers: false);

        // The side brush in front of the right wheel: still at rest, turning with dust while cleaning.
        var brush = w.Create("Brush", b.Tool);
        brush.Transform.LocalPosition = new Vector3(0.95f, 0.25f, -2.7f);
        var still = w.Create("Brush still", brush);
        b.Cylinder(still, "Disc", Vector3.Zero, 1.1f, 0.22f, p.Green);
        b.Cylinder(still, "Cap", new Vector3(0f, 0.15f, 0f), 0.5f, 0.1f, p.Dark);
        // Shares its parent and position with the still brush, so the one can replace the other
        // without a jump. Only one of the two starts active.
        var turning = w.Create("Brush turning", brush, active: false);
        turning.Add<WheelMover>(m => { m.Y = true; m.turnSpeed = 14f; });
        b.Cylinder(turning, "Disc", Vector3.Zero, 1.15f, 0.22f, p.Green);
        for (int i = 0; i < 3; i++)
        {
            // A band spans the whole disc, so three of them at 0, 60 and 120 degrees look like six
            // evenly spaced spokes.
            b.Box(turning, "Bristle band " + i, new Vector3(0f, 0.12f, 0f), new Vector3(1.15f, 0.05f, 0.12f), p.Dark, new Vector3(0f, i * 60f, 0f));
        }
        // A child of the brush and not of the turning part, so the emitter does not spin with the
        // bristles.
        var dust = w.Create("Brush dust", brush, active: false);
        dust.Add<ParticleSystem>(s => Dust(s, new Color(0.72f, 0.62f, 0.48f, 0.7f), 40f));
        b.Root.Add<Cleaning>(c =>
        {
            c.staticRod = still;
            c.RotRod = turning;
            c.Dust = dust;
        });

        // The sweeper: a trigger volume under the front that meets the litter; child 0 dust, child 1 garbage puffs.
        var sweeper = w.Create("Sweeper", b.Body);
        sweeper.Transform.LocalPosition = new Vector3(0f, 0.5f, -2.7f);
        sweeper.Add<BoxCollider>(c =>
        {
            // Centred at y 0.5 and z -2.7, the volume runs from y -0.1 to 1.1, so it reaches down
            // past ground level and meets flat litter. At 2.8 wide it extends 0.25 beyond the hull
            // on either side.
            c.Size = new Vector3(2.8f, 1.2f, 1.4f);
            c.IsTrigger = true;
        });
        // Must stay the first child created under the sweeper, with the garbage puff second,
        // because the two are told apart by child index. Another child created before them would
        // shift both.
        w.Create("Dust puff", sweeper, active: false).Add<ParticleSystem>(s => Dust(s, new Color(0.8f, 0.72f, 0.58f, 0.8f), 50f));
        w.Create("Garbage puff", sweeper, active: false).Add<ParticleSystem>(s =>
        {
            // Has to come first: Dust writes all the common settings, and the lines after it
            // replace size, gravity and speed. Called last, it would turn the falling cubes'
            // motion back into rising dust. Rate, lifetime, spread, emit radius and colours stay
            // as Dust sets them.
            Dust(s, new Color(0.35f, 0.6f, 0.3f, 1f), 25f);
            s.Cubes = true;
            s.StartSize = 0.18f;
            s.EndSize = 0.1f;
            s.Gravity = new Vector3(0f, -6f, 0f);
            s.Speed = 3f;
        });
        // Gets no references here, unlike Cleaning above, so its link to the trigger and the puffs
        // is the object it sits on.
        sweeper.Add<RoadCleanerMechanism>();
        return b;
    }

    /// <summary>
    /// Sets the look shared by the brush dust and both sweeper puffs: particles that drift upwards,
    /// grow from 0.35 to 0.9 and fade out. Callers may override any of it afterwards.
    /// </summary>
    private static void Dust(ParticleSystem s, Color color, float rate)
    {
        s.Rate = rate;
        s.Lifetime = 1.1f;
        s.Speed = 1.4f;
        s.Spread = 70f;
        s.EmitRadius = 0.5f;
        s.Gravity = new Vector3(0f, 0.6f, 0f);
        s.StartSize = 0.35f;
        s.EndSize = 0.9f;
        s.StartColor = color;
        // Keeps the hue and takes only the alpha to zero, so a particle fades out without changing
        // colour.
        s.EndColor = color.WithAlpha(0f);
    }

    /// <summary>The concrete mixer truck: its drum turns and concrete pours from the chute while unloading.</summary>
    public static VehicleBuilder Mixer(World w, VehiclePalette p, SceneObject parent, SceneObject spot)
    {
        // The mixer is given a tag of its own, which the other two machines here are not; code
        // that finds it by tag depends on this exact text.
        var b = new VehicleBuilder(w, p, parent, "Concrete mixer", spot, tag: "Mixture", mass: 2600f, maxSpeed: 10f, acceleration: 4f)
            .StreetSteering(lockAngle: 42f);
        b.Collider("Hull", new Vector3(0f, 1.05f, 0.2f), new Vector3(2.4f, 1.0f, 7.2f));
        b.Collider("Cab", new Vector3(0f, 2.2f, -2.6f), new Vector3(2.4f, 2.2f, 2.0f));
        b.Collider("Drum", new Vector3(0f, 2.6f, 1.0f), new Vector3(2.3f, 2.2f, 4.2f));

        b.Box("Chassis", new Vector3(0f, 1.0f, 0.2f), new Vector3(2.3f, 0.6f, 7.0f), p.Dark);
        b.Box("Cab", new Vector3(0f, 1.7f, -2.65f), new Vector3(2.4f, 1.3f, 1.9f), p.Blue);
        b.Cab(new Vector3(0f, 2.75f, -2.75f), new Vector3(2.3f, 0.9f, 1.6f), p.Blue);
        b.Box("Bumper", new Vector3(0f, 0.95f, -3.65f), new Vector3(2.4f, 0.3f, 0.2f), p.Steel);
        b.Headlights(0.8f, 1.4f, -3.62f);
        b.TailLights(0.95f, 1.1f, 3.72f);
        b.Beacon(new Vector3(0.7f, 3.32f, -2.4f));
        b.Box("Drum cradle", new Vector3(0f, 1.5f, 1.0f), new Vector3(1.6f, 0.5f, 3.8f), p.Dark);
        b.Box("Chute", new Vector3(0f, 1.9f, 3.55f), new Vector3(0.5f, 0.12f, 1.3f), p.Steel, new Vector3(-25f, 0f, 0f));

        // The drum lies along the truck, tilted up at the back; its animator spins it about its own axis.
        var drum = w.Create("Drum", b.Tool);
        drum.Transform.LocalPosition = new Vector3(0f, 2.55f, 1.0f);
        // Turning 78 degrees about X brings the drum's own Y axis almost level, pointing to the
        // rear and 12 degrees upwards. The cone at local y 2.2 therefore ends up at the back,
        // about 0.46 above the drum's centre.
        drum.Transform.LocalEulerAngles = new Vector3(78f, 0f, 0f);
        b.Cylinder(drum, "Shell", Vector3.Zero, 2.2f, 4.0f, p.Red);
        b.Cylinder(drum, "Cone", new Vector3(0f, 2.2f, 0f), 1.3f, 0.6f, p.Red);
        for (int i = 0; i < 3; i++)
        {
            // Stripes make the spin visible on a plain cylinder. Their length of 2.25 exceeds the
            // shell's 2.2, so the ends show on both sides.
            b.Box(drum, "Stripe " + i, new Vector3(0f, -1.2f + i * 1.2f, 0f), new Vector3(2.25f, 0.35f, 0.4f), p.White, new Vector3(0f, i * 60f, 0f));
        }
        drum.Add<Animator>(a =>
        {
            // The spin axis is the drum's local Y, its length, and not the vertical.
            a.AddMotion(new AnimatorMotion(MotionKind.Spin, Vector3.UnitY, 0f, 140f));
            // The drum stays visible but stands still until its Animator is enabled.
            a.Enabled = false;
        });

        // The pour: grey particles from the chute's end that report where they land.
        var pour = w.Create("Concrete pour", b.Tool, active: false);
        pour.Transform.LocalPosition = new Vector3(0f, 1.6f, 4.2f);
        pour.Add<ParticleSystem>(s =>
        {
            s.Rate = 70f;
            // Long enough to land: a free fall from 1.6 up takes about 0.57 seconds, so particles
            // reach the ground well before they expire and their hits can be reported.
            s.Lifetime = 1.6f;
            s.Speed = 2.2f;
            s.Spread = 12f;
            s.Direction = new Vector3(0f, -0.4f, 1f);
            s.Gravity = new Vector3(0f, -9.81f, 0f);
            s.StartSize = 0.3f;
            s.EndSize = 0.4f;
            s.StartColor = Color.FromHex("#9C9A94");
            s.EndColor = Color.FromHex("#8A8883");
            s.Cubes = true;
            s.ReportHits = true;
        });
        // Sits on the same object as the particle system whose hits are reported.
        pour.Add<CementParticleCollision>();

        b.Axle("Wheel F", 1.1f, -2.5f, 0.55f, 0.45f, steers: true);
        b.Axle("Wheel M", 1.1f, 1.3f, 0.55f, 0.45f, steers: false);
        b.Axle("Wheel R", 1.1f, 2.6f, 0.55f, 0.45f, steers: false);

        // The two parts start idle in different ways: the drum through its disabled Animator, the
        // pour through its inactive object.
        b.Root.Add<MixtureUnloadingController>(m =>
        {
            m.cylinder = drum;
            m.mud = pour;
        });
        return b;
    }

    /// <summary>How far behind the rig's middle the drill comes down (the tail ends at 3.3).</summary>
    public const float DrillBehind = 4.1f;

    /// <summary>The drilling rig: a truck with a mast at the back; the drill rod comes down and turns while drilling.</summary>
    public static VehicleBuilder DrillRig(World w, VehiclePalette p, SceneObject parent, SceneObject spot)
    {
        var b = new VehicleBuilder(w, p, parent, "Drilling rig", spot, mass: 2400f, maxSpeed: 8f)
            .StreetSteering(lockAngle: 42f);
        b.Collider("Hull", new Vector3(0f, 1.05f, 0f), new Vector3(2.4f, 1.0f, 6.6f));
        b.Collider("Cab", new Vector3(0f, 2.1f, -2.4f), new Vector3(2.3f, 2.0f, 1.9f));
        b.Collider("Mast", new Vector3(0f, 4.0f, 2.6f), new Vector3(0.8f, 6f, 0.8f));

        b.Box("Chassis", new Vector3(0f, 1.0f, 0f), new Vector3(2.3f, 0.6f, 6.5f), p.Dark);
        b.Box("Deck", new Vector3(0f, 1.4f, 1.0f), new Vector3(2.3f, 0.2f, 4.2f), p.Blue);
        b.Box("Cab", new Vector3(0f, 1.6f, -2.45f), new Vector3(2.3f, 1.1f, 1.8f), p.Blue);
        b.Cab(new Vector3(0f, 2.6f, -2.5f), new Vector3(2.2f, 0.9f, 1.5f), p.Blue);
        b.Box("Engine box", new Vector3(0f, 2.0f, 0.4f), new Vector3(1.8f, 1.0f, 1.8f), p.Blue);
        b.Headlights(0.8f, 1.3f, -3.3f);
        b.TailLights(0.95f, 1.1f, 3.27f);
        b.Beacon(new Vector3(0.7f, 3.17f, -2.2f));
        b.Box("Mast", new Vector3(0f, 4.2f, 2.6f), new Vector3(0.45f, 6.0f, 0.45f), p.Steel);
        b.Box("Mast head", new Vector3(0f, 7.3f, 2.75f), new Vector3(0.7f, 0.4f, 0.8f), p.Orange);
        foreach (float x in new[] { -1.1f, 1.1f })
        {
            b.Box("Outrigger", new Vector3(x, 0.6f, 2.9f), new Vector3(0.3f, 0.8f, 0.3f), p.Dark);
        }

        // The drill hangs on an arm out behind the tail, clear of the deck and the bumper, where the follow camera
        // sees it come down.
        b.Box("Drill arm", new Vector3(0f, 6.9f, (2.6f + DrillBehind) * 0.5f + 0.15f), new Vector3(0.35f, 0.35f, DrillBehind - 2.6f + 0.6f), p.Orange);
        // Rod, bit and aim mark hang from this object, and the arm above is computed from the same
        // DrillBehind. With 4.1 the arm is 2.1 long and centred at z 3.5, so it runs from 2.45,
        // inside the mast, to 4.55, just past the rod. Changing the constant moves everything
        // together.
        var rod = w.Create("Drill", b.Tool);
        rod.Transform.LocalPosition = new Vector3(0f, 0f, DrillBehind);
        var still = w.Create("Rod up", rod);
        // Spans y 2.1 to 6.7, so the raised rod ends just under the arm, and the bit's lower face
        // is 1.8 above the ground.
        b.Cylinder(still, "Rod", new Vector3(0f, 4.4f, 0f), 0.3f, 4.6f, p.Rod);
        b.Cylinder(still, "Bit", new Vector3(0f, 1.95f, 0f), 0.5f, 0.3f, p.Steel);
        var drilling = w.Create("Rod drilling", rod, active: false);
        drilling.Add<WheelMover>(m => { m.Y = true; m.turnSpeed = 18f; });
        // Spans y -0.3 to 4.7, so the lowered rod goes 0.3 into the ground.
        b.Cylinder(drilling, "Rod", new Vector3(0f, 2.2f, 0f), 0.3f, 5.0f, p.Rod);
        for (int i = 0; i < 6; i++)
        {
            // Each flight is 0.35 higher and 30 degrees further round than the last, which gives a
            // screw shape. A bar looks the same after 180 degrees, so six steps complete the
            // pattern.
            b.Box(drilling, "Flight " + i, new Vector3(0f, 0.3f + i * 0.35f, 0f), new Vector3(0.75f, 0.05f, 0.16f), p.Steel, new Vector3(0f, i * 30f, 0f));
        }
        b.Root.Add<Drilling>(d =>
        {
            d.staticRod = still;
            d.DrilRod = drilling;
        });
        // On the ground under the drill: where the hole would be, green over the spot to drill.
        var aim = b.Cylinder(rod, "Aim", new Vector3(0f, 0.08f, 0f), 0.9f, 0.04f, p.Aim);
        // The mark belongs to the rod's parent object and not to either rod state, so it stays in
        // place when they are swapped. Idle is the material the mark was built with.
        b.Root.Add<DrillAim>(a =>
        {
            a.Bit = rod.Transform;
            a.Mark = aim.Require<MeshRenderer>();
            a.Idle = p.Aim;
            a.Over = p.AimOver;
        });

        b.Axle("Wheel F", 1.1f, -2.3f, 0.55f, 0.45f, steers: true);
        b.Axle("Wheel M", 1.1f, 1.2f, 0.55f, 0.45f, steers: false);
        b.Axle("Wheel R", 1.1f, 2.3f, 0.55f, 0.45f, steers: false);
        return b;
    }
}
