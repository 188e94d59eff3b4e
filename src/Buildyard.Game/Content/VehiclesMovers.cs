using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Content;

/// <summary>The bulldozer with its blade, the pallet jack with its forks, the crane truck and the family pickup.</summary>
public static class VehiclesMovers
{
    /// <summary>Tilt of the bulldozer's blade arms (degrees about X) at the slider's foot and top.</summary>
    public const float BladeLow = -5f, BladeHigh = 24f;

    /// <summary>
    /// Height of the pallet jack's fork carriage: the lifter's local height 0 holds the forks a little off the floor,
    /// and the down button's fixed stop (-0.2) still keeps them above it.
    /// </summary>
    public const float CarriageHeight = 0.42f;

    /// <summary>
    /// The forks' distance either side of the middle: close together, so they find the gap under a pallet's deck
    /// even when the jack comes in a hand's width off centre.
    /// </summary>
    public const float ForkX = 0.2f;

    /// <summary>The bulldozer: tracks, and the blade on arms that the panel's slider raises and lowers.</summary>
    public static VehicleBuilder Bulldozer(World w, VehiclePalette p, SceneObject parent, SceneObject spot, Slider slider)
    {
        var b = new VehicleBuilder(w, p, parent, "Bulldozer", spot, mass: 3000f, maxSpeed: 6f, maxReverseSpeed: 3f, acceleration: 3.5f,
            maxSteerAngle: 38f);
        // Tracks: one runs forward, the other back, and the machine turns where it stands.
        b.Controller.TurnOnSpotRate = 45f;
        b.Collider("Hull", new Vector3(0f, 1.25f, 0.1f), new Vector3(2.6f, 1.2f, 3.8f));
        b.Collider("Cab", new Vector3(0f, 2.65f, 0.6f), new Vector3(1.7f, 1.6f, 1.7f));

        foreach (float x in new[] { -1.2f, 1.2f })
        {
            b.Box("Track", new Vector3(x, 0.5f, 0f), new Vector3(0.65f, 0.9f, 4.0f), p.Dark);
            b.Box("Track top", new Vector3(x, 0.97f, 0f), new Vector3(0.7f, 0.06f, 3.6f), p.Tyre);
            for (int i = 0; i < 4; i++)
            {
                b.Cylinder("Road wheel", new Vector3(x * 1.02f, 0.42f, -1.35f + i * 0.9f), 0.5f, 0.68f, p.Steel, new Vector3(0f, 0f, 90f));
            }
        }
        b.Box("Body", new Vector3(0f, 1.45f, 0.2f), new Vector3(1.9f, 1.0f, 3.4f), p.Yellow);
        b.Box("Engine", new Vector3(0f, 2.1f, -0.8f), new Vector3(1.5f, 0.6f, 1.5f), p.Yellow);
        b.Box("Grille", new Vector3(0f, 1.9f, -1.57f), new Vector3(1.2f, 0.6f, 0.05f), p.Dark);
        b.Cylinder("Exhaust", new Vector3(0.45f, 2.8f, -0.7f), 0.14f, 1.0f, p.Dark);
        b.Cab(new Vector3(0f, 2.75f, 0.65f), new Vector3(1.6f, 1.5f, 1.6f), p.Yellow);
        b.Box("Ripper", new Vector3(0f, 0.8f, 2.3f), new Vector3(0.3f, 1.0f, 0.3f), p.Dark);
        b.Headlights(0.5f, 2.2f, -1.58f);
        b.TailLights(0.7f, 1.6f, 1.92f);
        b.Beacon(new Vector3(0.55f, 3.62f, 0.95f));

        // Tracks have no wheels to show: the controller rides on four hidden ones.
        b.Axle("Track F", 1.2f, -1.4f, 0.45f, 0.6f, steers: true, visible: false);
        b.Axle("Track R", 1.2f, 1.4f, 0.45f, 0.6f, steers: false, visible: false);

        // The blade hangs on two arms pivoting at the body's front; tilting the arms lifts it.
        var arms = w.Create("Blade arms", b.Tool);
        arms.Transform.LocalPosition = new Vector3(0f, 1.1f, -1.3f);
        foreach (float x in new[] { -1.05f, 1.05f })
        {
            b.Box(arms, "Arm", new Vector3(x, -0.15f, -0.6f), new Vector3(0.18f, 0.25f, 1.4f), p.Yellow);
        }
        b.Box(arms, "Blade", new Vector3(0f, -0.3f, -1.35f), new Vector3(3.3f, 1.15f, 0.3f), p.Yellow);
        b.Box(arms, "Cutting edge", new Vector3(0f, -0.88f, -1.45f), new Vector3(3.3f, 0.1f, 0.3f), p.Steel);
        // The blade pushes things but is not the vehicle's own collider: volumes look for "Player". It sits on the
        // arms' object, so it turns with them and stays two levels below the root like the others.
        // Its foot stays 0.6 m up even with the blade down, so it rides over kerbs and the foundation's edge instead
        // of snagging on them; it still meets a heap of earth.
        arms.Add<BoxCollider>(col =>
        {
            col.Center = new Vector3(0f, -0.05f, -1.35f);
            col.Size = new Vector3(3.3f, 0.66f, 0.3f);
        });
        // The arms point forward, so a positive tilt lifts the blade: the slider's foot skims the ground, its top
        // ("Up") carries the blade high.
        var lift = b.Root.Add<BladeLift>(l =>
        {
            l.Blade = arms.Transform;
            l.LowAngle = BladeLow;
            l.HighAngle = BladeHigh;
        });
        slider.OnValueChanged.BindValue(lift, nameof(BladeLift.SetLift));
        b.Root.Add<BladeCarry>(c =>
        {
            c.Arms = arms.Transform;
            c.Lift = lift;
        });
        b.Root.Add<BuildozerControl>(d =>
        {
            d.hand = arms.Transform;
            d.minHand = BladeLow;
            d.maxHand = BladeHigh;
            d.value = new Vector3(1f, 0f, 0f);
            d.controlSlider = slider;
        });
        return b;
    }

    /// <summary>The pallet jack (a small stacker): forks on a mast, raised by the up and down buttons or R/F.</summary>
    public static VehicleBuilder PalletJack(World w, VehiclePalette p, SceneObject parent, SceneObject spot)
    {
        var b = new VehicleBuilder(w, p, parent, "Pallet jack", spot, mass: 700f, maxSpeed: 4.5f, maxReverseSpeed: 3f, acceleration: 3f,
            maxSteerAngle: 45f, highSpeedSteerAngle: 30f);
        // Short, stiff springs: the load wheels under the forks feel the floor from just above it, never a pallet's
        // deck, which would lift the jack's nose onto the pallet.
        b.Controller.SuspensionTravel = 0.06f;
        // The steered drive wheel turns across: the little jack swings round on the spot.
        b.Controller.TurnOnSpotRate = 60f;
        b.Collider("Hull", new Vector3(0f, 0.85f, 0.55f), new Vector3(1.1f, 1.3f, 1.2f));
        b.Collider("Mast", new Vector3(0f, 1.6f, -0.12f), new Vector3(0.9f, 2.8f, 0.15f));

        b.Box("Power unit", new Vector3(0f, 0.85f, 0.55f), new Vector3(1.0f, 1.2f, 1.1f), p.Red);
        b.Box("Cover", new Vector3(0f, 1.5f, 0.55f), new Vector3(1.05f, 0.1f, 1.15f), p.Dark);
        b.Box("Platform", new Vector3(0f, 0.3f, 1.35f), new Vector3(0.8f, 0.1f, 0.6f), p.Dark);
        b.Box("Tiller", new Vector3(0f, 1.45f, 1.25f), new Vector3(0.1f, 0.9f, 0.1f), p.Dark, new Vector3(-15f, 0f, 0f));
        b.Box("Handle", new Vector3(0f, 1.9f, 1.35f), new Vector3(0.6f, 0.08f, 0.08f), p.Dark);
        foreach (float x in new[] { -0.4f, 0.4f })
        {
            b.Box("Upright", new Vector3(x, 1.6f, -0.12f), new Vector3(0.1f, 2.8f, 0.12f), p.Steel);
        }
        b.Box("Mast top", new Vector3(0f, 2.95f, -0.12f), new Vector3(0.9f, 0.1f, 0.12f), p.Steel);
        foreach (float x in new[] { -ForkX, ForkX })
        {
            b.Box("Straddle leg", new Vector3(x, 0.12f, -0.8f), new Vector3(0.12f, 0.14f, 1.3f), p.Dark);
        }

        // The forks: "Tool" is the carriage on the mast, and the lifter under it carries the forks' colliders itself
        // (two levels below the root, like every collider of the vehicle).
        b.Tool.Transform.LocalPosition = new Vector3(0f, CarriageHeight, -0.25f);
        var lifter = w.Create("Lifter", b.Tool);
        b.Box(lifter, "Back plate", new Vector3(0f, 0.3f, 0f), new Vector3(0.85f, 0.6f, 0.06f), p.Steel);
        foreach (float x in new[] { -ForkX, ForkX })
        {
            b.Box(lifter, "Fork", new Vector3(x, -0.15f, -0.6f), new Vector3(0.12f, 0.05f, 1.1f), p.Steel);
            lifter.Add<BoxCollider>(col =>
            {
                col.Center = new Vector3(x, -0.15f, -0.6f);
                col.Size = new Vector3(0.12f, 0.05f, 1.1f);
            });
        }
        b.Root.Add<Mechanisms.PalletJack>(j =>
        {
            j.lifter = lifter;
            j.moveSpeed = 1f;
            j.minHand = -0.2f;
            j.maxHand = 2f;
        });
        b.Root.Add<ForkCarry>(c =>
        {
            c.Forks = lifter;
            c.ForkTop = -0.125f;
        });

        b.Wheel("Drive wheel", new Vector3(0f, 0.2f, 0.7f), 0.2f, 0.2f, steers: true);
        b.Axle("Load wheel ", ForkX, -1.3f, 0.1f, 0.1f, steers: false, driven: false);
        b.Axle("Caster ", 0.45f, 0.7f, 0.15f, 0.12f, steers: false, driven: false);
        return b;
    }

    /// <summary>The crane truck: a boom raised over the cab with a hook on its line.</summary>
    public static VehicleBuilder CraneTruck(World w, VehiclePalette p, SceneObject parent, SceneObject spot)
    {
        var b = new VehicleBuilder(w, p, parent, "Crane truck", spot, mass: 2800f, maxSpeed: 9f)
            .StreetSteering(lockAngle: 42f);
        b.Collider("Hull", new Vector3(0f, 1.05f, 0.2f), new Vector3(2.4f, 1.0f, 7.4f));
        b.Collider("Cab", new Vector3(0f, 2.2f, -2.8f), new Vector3(2.4f, 2.0f, 1.8f));

        b.Box("Chassis", new Vector3(0f, 1.0f, 0.2f), new Vector3(2.3f, 0.6f, 7.2f), p.Dark);
        b.Box("Cab", new Vector3(0f, 1.65f, -2.85f), new Vector3(2.4f, 1.2f, 1.7f), p.Orange);
        b.Cab(new Vector3(0f, 2.65f, -2.9f), new Vector3(2.3f, 0.9f, 1.4f), p.Orange);
        b.Box("Bed", new Vector3(0f, 1.4f, 0.9f), new Vector3(2.3f, 0.2f, 5.4f), p.Orange);
        b.Headlights(0.8f, 1.4f, -3.72f);
        b.TailLights(0.9f, 1.1f, 3.82f);
        b.Beacon(new Vector3(0.7f, 3.22f, -2.6f));
        var crane = w.Create("Crane", b.Tool);
        crane.Transform.LocalPosition = new Vector3(0f, 1.6f, 2.6f);
        b.Cylinder(crane, "Turret", new Vector3(0f, 0.4f, 0f), 1.4f, 0.8f, p.Yellow);
        var boom = w.Create("Boom", crane);
        boom.Transform.LocalPosition = new Vector3(0f, 0.9f, 0f);
        boom.Transform.LocalEulerAngles = new Vector3(28f, 0f, 0f);
        b.Box(boom, "Boom beam", new Vector3(0f, 0f, -3.2f), new Vector3(0.5f, 0.55f, 6.6f), p.Yellow);
        b.Box(boom, "Boom tip", new Vector3(0f, 0f, -6.55f), new Vector3(0.6f, 0.6f, 0.3f), p.Dark);
        var hook = w.Create("Hook", crane);
        hook.Transform.LocalPosition = new Vector3(0f, 3.9f, -5.8f);
        b.Cylinder(hook, "Line", new Vector3(0f, -0.9f, 0f), 0.05f, 1.8f, p.Dark);
        b.Box(hook, "Hook block", new Vector3(0f, -1.9f, 0f), new Vector3(0.4f, 0.4f, 0.3f), p.Orange);
        // The hook swings a little on its line as the truck goes.
        hook.Add<Animator>(an => an.AddMotion(new AnimatorMotion(MotionKind.Sway, Vector3.UnitX, 6f, 0.45f)));
        b.Axle("Wheel F", 1.1f, -2.6f, 0.55f, 0.45f, steers: true);
        b.Axle("Wheel M", 1.1f, 1.4f, 0.55f, 0.45f, steers: false);
        b.Axle("Wheel R", 1.1f, 2.6f, 0.55f, 0.45f, steers: false);
        return b;
    }

    /// <summary>The family's pickup for the last drive.</summary>
    public static VehicleBuilder Pickup(World w, VehiclePalette p, SceneObject parent, SceneObject spot)
    {
        var b = new VehicleBuilder(w, p, parent, "Pickup", spot, mass: 1300f, maxSpeed: 13f, acceleration: 6f)
            .StreetSteering(lockAngle: 38f);
        b.Collider("Hull", new Vector3(0f, 0.85f, 0f), new Vector3(2.0f, 0.75f, 4.9f));
        b.Collider("Cabin", new Vector3(0f, 1.6f, -0.4f), new Vector3(1.8f, 0.8f, 2.0f));
        b.Box("Body", new Vector3(0f, 0.85f, 0f), new Vector3(1.9f, 0.7f, 4.8f), p.Green);
        b.Cab(new Vector3(0f, 1.6f, -0.4f), new Vector3(1.75f, 0.8f, 1.9f), p.Green);
        b.Box("Bed floor", new Vector3(0f, 1.22f, 1.4f), new Vector3(1.8f, 0.05f, 1.9f), p.Dark);
        foreach (float x in new[] { -0.9f, 0.9f })
        {
            b.Box("Bed side", new Vector3(x, 1.45f, 1.4f), new Vector3(0.1f, 0.45f, 1.9f), p.Green);
        }
        b.Box("Tailgate", new Vector3(0f, 1.45f, 2.35f), new Vector3(1.9f, 0.45f, 0.1f), p.Green);
        b.Box("Bumper", new Vector3(0f, 0.6f, -2.45f), new Vector3(1.95f, 0.2f, 0.15f), p.Steel);
        b.Headlights(0.65f, 0.95f, -2.42f);
        b.TailLights(0.75f, 1.0f, 2.42f);
        // Paint pots in the back for the last task.
        for (int i = 0; i < 3; i++)
        {
            b.Cylinder("Paint pot", new Vector3(-0.5f + i * 0.5f, 1.4f, 1.6f), 0.35f, 0.4f, i == 0 ? p.Red : i == 1 ? p.Yellow : p.Blue);
        }
        b.Axle("Wheel F", 0.88f, -1.5f, 0.42f, 0.3f, steers: true, hub: p.White);
        b.Axle("Wheel R", 0.88f, 1.5f, 0.42f, 0.3f, steers: false, hub: p.White);
        return b;
    }
}
