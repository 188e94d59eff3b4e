using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Input;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>
/// Drives a vehicle: the rigid body on the same object, held up by a raycast spring per wheel, pushed, braked and
/// steered through the wheels' grip. Throttle and reverse come from <see cref="ThrottleAxis"/>, steering from
/// <see cref="SteerAxis"/> and the brake from <see cref="BrakeAxis"/> (keys, gamepad and on-screen pedals all feed those
/// axes), or from <see cref="SetScriptInput"/> for a driver run by code. The vehicle answers only while
/// <see cref="ControlEnabled"/> is set; otherwise it holds its brakes. A frozen or kinematic body is left alone.
/// The centre of mass goes down to the wheel centres and a gentle stabiliser keeps the vehicle on its wheels; the
/// rescue key (<see cref="RescueAction"/>) puts a stuck or flipped vehicle back on its wheels where it last drove well.
/// Forces are applied inside each physics step.
/// </summary>
public sealed class VehicleController : Behaviour, IForceSource
{
    private const float SafePoseInterval = 0.5f;
    private readonly (Vector3 Position, Quaternion Rotation, double Time)[] _safe = new (Vector3, Quaternion, double)[8];
    private readonly float[] _load = new float[16];
    private int _safeCount;
    private int _safeNext;
    private double _lastSafeTime = double.NegativeInfinity;
    private double _stepTime;
    private Rigidbody? _body;
    private bool _centreSet;
    private float _steer;

    // How far over the wheels stand, as a share of the lock at this speed.
    private float _steerShare;
    private float _scriptThrottle;
    private float _scriptSteer;
    private float _scriptBrake;

    /// <summary>The control-enable flag: the vehicle answers the player's driving input only while set.</summary>
    public bool ControlEnabled { get; set; }

    /// <summary>Axis for throttle (+) and brake-then-reverse (−).</summary>
    public string ThrottleAxis { get; set; } = "Vertical";

    /// <summary>Axis for steering (+ turns right).</summary>
    public string SteerAxis { get; set; } = "Horizontal";

    /// <summary>Axis for the brake (0..1); Space by default.</summary>
    public string BrakeAxis { get; set; } = "Brake";

    /// <summary>The key action that puts the vehicle back on the road (Backspace unless the player picked another key).</summary>
    public string RescueAction { get; set; } = InputState.Rescue;

    /// <summary>The player's steering sensitivity: how quickly the wheels follow the steering input (1 as tuned).</summary>
    public float SteerSensitivity { get; set; } = 1f;

    /// <summary>Drive from <see cref="SetScriptInput"/> instead of the named axes (a driver run by code).</summary>
    public bool UseScriptInput { get; set; }

    public List<VehicleWheel> Wheels { get; } = [];

    // ---- tuning (set by the content) -----------------------------------------------------------------

    /// <summary>Top speed forward, metres per second.</summary>
    public float MaxSpeed { get; set; } = 11f;

    /// <summary>Top speed in reverse, metres per second.</summary>
    public float MaxReverseSpeed { get; set; } = 4f;

    /// <summary>Acceleration from standstill at full throttle, m/s²; it falls off towards top speed.</summary>
    public float Acceleration { get; set; } = 5f;

    /// <summary>Deceleration at full brake, m/s².</summary>
    public float BrakeDeceleration { get; set; } = 10f;

    /// <summary>Deceleration with no pedal pressed, m/s².</summary>
    public float CoastDeceleration { get; set; } = 1.5f;

    /// <summary>Steering angle of the front wheels at low speed, degrees.</summary>
    public float MaxSteerAngle { get; set; } = 32f;

    /// <summary>Steering angle left at high speed, degrees (so a fast vehicle does not spin out).</summary>
    public float HighSpeedSteerAngle { get; set; } = 12f;

    /// <summary>Speed (m/s) up to which the full steering angle is available.</summary>
    public float SteerFalloffStart { get; set; } = 3f;

    /// <summary>Speed (m/s) from which only <see cref="HighSpeedSteerAngle"/> is left.</summary>
    public float SteerFalloffEnd { get; set; } = 13f;

    /// <summary>
    /// The most sideways pull a turn may have, m/s²: with it set, the lock at each speed is the one that turns the
    /// vehicle with this pull (never more than <see cref="MaxSteerAngle"/>, never less than
    /// <see cref="HighSpeedSteerAngle"/>) instead of falling off evenly with speed. 0 leaves the even falloff.
    /// </summary>
    public float TurnAcceleration { get; set; }

    /// <summary>
    /// Top speed with the wheel full over, m/s: above it the engine lets go and the vehicle slows into the turn, so the
    /// lock opens up; 0 keeps <see cref="MaxSpeed"/> in turns too.
    /// </summary>
    public float TurnSpeed { get; set; }

    /// <summary>How fast the wheels follow the steering input (per second).</summary>
    public float SteerResponse { get; set; } = 8f;

    /// <summary>
    /// Turning on the spot, degrees per second at full steering while standing (tracks, a pallet jack); 0 for vehicles
    /// that cannot. It fades out towards <see cref="SlowTurnSpeed"/>.
    /// </summary>
    public float TurnOnSpotRate { get; set; }

    /// <summary>
    /// Extra turn at a crawl, degrees per second at full steering while the pedal is pressed, so a slow machine comes
    /// round without circling; it fades out towards <see cref="SlowTurnSpeed"/>, where the wheels alone turn it well.
    /// </summary>
    public float CrawlTurnRate { get; set; }

    /// <summary>Speed (m/s) from which only the wheels turn the vehicle.</summary>
    public float SlowTurnSpeed { get; set; } = 2.5f;

    /// <summary>Share of extra push from standstill (0.5: half again), fading out by <see cref="SlowTurnSpeed"/>.</summary>
    public float StartBoost { get; set; }

    /// <summary>Spring travel above and below the resting wheel, metres.</summary>
    public float SuspensionTravel { get; set; } = 0.2f;

    /// <summary>Damping of the springs as a fraction of critical damping.</summary>
    public float SuspensionDamping { get; set; } = 0.6f;

    /// <summary>Friction of the tyres: the most a wheel can push sideways or along, per unit of load on it.</summary>
    public float Grip { get; set; } = 1.2f;

    /// <summary>Share of sideways slip the tyres take out each step (0..1); lower drifts more.</summary>
    public float LateralStiffness { get; set; } = 0.8f;

    /// <summary>How strongly the stabiliser holds the vehicle level about its length and rights it in the air.</summary>
    public float Stability { get; set; } = 1f;

    /// <summary>Puts the body's centre of mass at the wheel centres when driving starts (unless the content set one).</summary>
    public bool LowerCentreOfMass { get; set; } = true;

    // ---- read back ---------------------------------------------------------------------------------

    /// <summary>Speed along the vehicle's forward axis, metres per second (negative in reverse).</summary>
    public float Speed { get; private set; }

    public float SpeedKmh => Speed * 3.6f;

    /// <summary>Current steering angle in degrees (positive to the right).</summary>
    public float SteerAngle => _steer;

    public int WheelsOnGround { get; private set; }

    public bool IsGrounded => WheelsOnGround > 0;

    /// <summary>Lying on its side or roof.</summary>
    public bool IsUpsideDown { get; private set; }

    /// <summary>The inputs used in the last step after the control flag: throttle −1..1, steer −1..1, brake 0..1.</summary>
    public (float Throttle, float Steer, float Brake) AppliedInput { get; private set; }

    /// <summary>Pitch for the engine sound: about 0.8 at idle, rising with speed and throttle to about 2.</summary>
    public float EnginePitch { get; private set; } = 0.8f;

    /// <summary>Loudness of the engine sound standing still with the engine running, 0–1.</summary>
    public float IdleVolume { get; set; } = 0.65f;

    /// <summary>Loudness for the engine sound: <see cref="IdleVolume"/> standing, rising with speed and throttle to 1.</summary>
    public float EngineVolume { get; private set; } = 0.65f;

    /// <summary>
    /// The engine's looping sound, if the content gives one: it plays while the vehicle answers its driver, standing
    /// too, with its pitch at <see cref="EnginePitch"/> and its volume at <see cref="EngineVolume"/>.
    /// </summary>
    public AudioSource? EngineSound { get; set; }

    /// <summary>How many times the vehicle was put back on its wheels.</summary>
    public int RescueCount { get; private set; }

    /// <summary>Adds a wheel at a place in the root's own axes.</summary>
    public VehicleWheel AddWheel(Vector3 localPosition, float radius, bool steers, bool driven = true, SceneObject? visual = null)
    {
        var w = new VehicleWheel { LocalPosition = localPosition, Radius = radius, Steers = steers, Driven = driven, Visual = visual };
        Wheels.Add(w);
        return w;
    }

    /// <summary>Adds a wheel where its model sits now (the model is turned and moved by the controller).</summary>
    public VehicleWheel AddWheel(SceneObject visual, float radius, bool steers, bool driven = true) =>
        AddWheel(Transform.InverseTransformPoint(visual.Transform.Position), radius, steers, driven, visual);

    /// <summary>Input for a driver run by code (used while <see cref="UseScriptInput"/> is set).</summary>
    public void SetScriptInput(float throttle, float steer, float brake = 0f)
    {
        _scriptThrottle = Math.Clamp(throttle, -1f, 1f);
        _scriptSteer = Math.Clamp(steer, -1f, 1f);
        _scriptBrake = Math.Clamp(brake, 0f, 1f);
    }

    /// <summary>
    /// The road a rescue puts the vehicle back on: for a place and the way the vehicle faces, the nearest point of its
    /// road and the road's direction there; null where no road is near (a yard, a warehouse floor).
    /// </summary>
    public Func<Vector3, Vector3, (Vector3 Point, Vector3 Along)?>? RoadGuide { get; set; }

    /// <summary>
    /// Puts the vehicle upright and still on the nearest free stretch of its road, facing along it the way it went;
    /// away from roads, where it last drove well (or where it is, lifted a little).
    /// </summary>
    public void Rescue()
    {
        var rb = Body;
        if (rb == null || (rb.Constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition)
        {
            return;
        }
        Vector3 pos;
        Quaternion rot;
        if (RoadGuide?.Invoke(Transform.Position, Vector3.Transform(-Vector3.UnitZ, Transform.Rotation)) is { } road
            && FreeOnRoad(rb, road.Point, road.Along, out var roadPos, out var roadRot))
        {
            pos = roadPos;
            rot = roadRot;
        }
        else if (PickSafePose(out var safePos, out var safeRot))
        {
            pos = safePos;
            rot = safeRot;
        }
        else
        {
            pos = Transform.Position;
            rot = Upright(Transform.Rotation);
        }
        Transform.Position = pos + new Vector3(0f, 0.3f, 0f);
        Transform.Rotation = rot;
        rb.Velocity = Vector3.Zero;
        rb.AngularVelocity = Vector3.Zero;
        _steer = 0f;
        _steerShare = 0f;
        RescueCount++;
    }

    private Rigidbody? Body => _body is { IsDestroyed: false } ? _body : _body = Object.Get<Rigidbody>();

    private readonly List<Collider> _overlaps = [];

    /// <summary>The road point, or the nearest one a few lengths along the road either way, where the vehicle fits.</summary>
    private bool FreeOnRoad(Rigidbody rb, Vector3 point, Vector3 along, out Vector3 pos, out Quaternion rot)
    {
        pos = default;
        rot = Quaternion.Identity;
        along.Y = 0f;
        if (along.LengthSquared() < 1e-6f)
        {
            return false;
        }
        along = Vector3.Normalize(along);
        rot = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-along.X, -along.Z));
        var (length, width) = Footprint();
        float stride = MathF.Max(length, 3f);
        for (int i = 0; i < 9; i++)
        {
            // 0, +1, -1, +2, -2, ... strides along the road.
            float k = (i + 1) / 2 * (i % 2 == 1 ? 1f : -1f) * stride;
            var at = point + along * k;
            // The road's surface, not the top of a lamp or a tree over it.
            if (!World.Physics.Raycast(at + Vector3.UnitY * 20f, -Vector3.UnitY, out var ground, 40f, ignore: rb)
                || ground.Normal.Y < 0.9f || ground.Point.Y > point.Y + 2f)
            {
                continue;
            }
            if (IsClear(rb, ground.Point, rot, length, width))
            {
                pos = ground.Point;
                return true;
            }
        }
        return false;
    }

    /// <summary>No solid thing but the vehicle itself (and the ground under it) where it would stand.</summary>
    private bool IsClear(Rigidbody rb, Vector3 ground, Quaternion rot, float length, float width)
    {
        float r = MathF.Max(width * 0.5f, 0.6f);
        int n = Math.Max(1, (int)MathF.Ceiling(length / (2f * r)));
        var fwd = Vector3.Transform(-Vector3.UnitZ, rot);
        for (int i = 0; i < n; i++)
        {
            float along = n == 1 ? 0f : (i / (float)(n - 1) - 0.5f) * (length - 2f * r);
            // Held above kerbs and the road's own slab.
            var centre = ground + fwd * along + Vector3.UnitY * (r + 0.35f);
            _overlaps.Clear();
            World.Physics.OverlapSphere(centre, r, _overlaps);
            foreach (var c in _overlaps)
            {
                if (c.AttachedBody != rb)
                {
                    return false;
                }
            }
        }
        return true;
    }

    /// <summary>The vehicle's length and width from its wheels, with room for the body round them.</summary>
    private (float Length, float Width) Footprint()
    {
        if (Wheels.Count == 0)
        {
            return (2f, 1f);
        }
        float minX = float.MaxValue, maxX = float.MinValue, minZ = float.MaxValue, maxZ = float.MinValue;
        foreach (var w in Wheels)
        {
            minX = MathF.Min(minX, w.LocalPosition.X);
            maxX = MathF.Max(maxX, w.LocalPosition.X);
            minZ = MathF.Min(minZ, w.LocalPosition.Z);
            maxZ = MathF.Max(maxZ, w.LocalPosition.Z);
        }
        return (maxZ - minZ + 1.5f, maxX - minX + 0.8f);
    }

    protected internal override void OnCreate()
    {
        // The brake key (Space unless the player picked another) brakes unless the content bound the axis otherwise.
        if (BrakeAxis == "Brake")
        {
            Input.DefineAxis("Brake", InputState.BrakeAction, null, [], []);
        }
    }

    protected internal override void OnEnabled() => World.Physics.AddForceSource(this);

    protected internal override void OnDisabled() => World.Physics.RemoveForceSource(this);

    protected internal override void OnDestroyed() => World.Physics.RemoveForceSource(this);

    protected internal override void OnFrame()
    {
        if (ControlEnabled && !UseScriptInput && Input.WasActionPressed(RescueAction))
        {
            Rescue();
        }
        UpdateVisuals();
        UpdateSound();
    }

    private void UpdateSound()
    {
        var sound = EngineSound;
        if (sound == null || sound.IsDestroyed)
        {
            return;
        }
        sound.Group = SoundGroup.Engine;
        sound.Pitch = EnginePitch;
        sound.Volume = EngineVolume;
        bool wanted = ControlEnabled && sound.IsActiveAndEnabled;
        if (wanted && !sound.IsPlaying)
        {
            sound.Loop = true;
            sound.Play();
        }
        else if (!wanted && sound.IsPlaying)
        {
            sound.Stop();
        }
    }

    void IForceSource.ApplyForces(float dt)
    {
        _stepTime += dt;
        var rb = Body;
        if (rb == null || !rb.IsInSimulation || Wheels.Count == 0)
        {
            return;
        }
        if (!_centreSet)
        {
            _centreSet = true;
            if (LowerCentreOfMass && rb.CenterOfMass == Vector3.Zero)
            {
                rb.CenterOfMass = WheelCentre();
            }
            FindCasters();
        }
        bool frozen = rb.IsKinematic || (rb.Constraints & RigidbodyConstraints.FreezePosition) == RigidbodyConstraints.FreezePosition;
        if (frozen)
        {
            Speed = 0f;
            EnginePitch = 0.8f;
            EngineVolume = IdleVolume;
            AppliedInput = default;
            return;
        }
        Drive(rb, dt);
    }

    private void Drive(Rigidbody rb, float dt)
    {
        var m = new StepMotion(rb, World.Physics.Gravity, Wheels.Count);
        var (throttle, steerIn, brake) = ReadInput();
        AppliedInput = (throttle, steerIn, brake);
        UpdateSteer(steerIn, m.ForwardSpeed, dt);
        var pedals = DriveAndBrake(throttle, brake, m.ForwardSpeed);
        var (grounded, drivenGrounded) = ApplySuspension(rb, m);
        ApplyTyres(rb, m, throttle, pedals, drivenGrounded, dt, SlowYaw(throttle, steerIn, m.ForwardSpeed));
        Stabilise(rb, m.Up, m.Forward, m.Spin, grounded, dt);
        ReadBack(m, throttle, grounded);
    }

    /// <summary>The body as the step found it: every part of the drive reads the same pose and speeds.</summary>
    private readonly struct StepMotion
    {
        public readonly Vector3 Position;
        public readonly Quaternion Rotation;
        public readonly Vector3 Up;
        public readonly Vector3 Forward;
        public readonly Vector3 Velocity;
        public readonly Vector3 Spin;

        /// <summary>Speed along the vehicle's forward axis.</summary>
        public readonly float ForwardSpeed;
        public readonly float Mass;

        /// <summary>Each wheel's share of the mass.</summary>
        public readonly float Share;
        public readonly float Gravity;

        public StepMotion(Rigidbody rb, Vector3 gravity, int wheels)
        {
            Position = rb.WorldCenterOfMass;
            Rotation = rb.SimulatedRotation;
            Up = Vector3.Transform(Vector3.UnitY, Rotation);
            Forward = Vector3.Transform(-Vector3.UnitZ, Rotation);
            Velocity = rb.Velocity;
            Spin = rb.AngularVelocity;
            ForwardSpeed = Vector3.Dot(Velocity, Forward);
            Mass = rb.Mass;
            Gravity = MathF.Max(gravity.Length(), 0.1f);
            Share = Mass / wheels;
        }
    }

    private (float Throttle, float Steer, float Brake) ReadInput()
    {
        float throttle, steerIn, brake;
        if (!ControlEnabled)
        {
            (throttle, steerIn, brake) = (0f, 0f, 1f);
        }
        else if (UseScriptInput)
        {
            (throttle, steerIn, brake) = (_scriptThrottle, _scriptSteer, _scriptBrake);
        }
        else
        {
            throttle = Input.GetAxis(ThrottleAxis);
            steerIn = Input.GetAxis(SteerAxis);
            brake = MathF.Max(0f, Input.GetAxis(BrakeAxis));
        }
        return (throttle, steerIn, brake);
    }

    /// <summary>The steered wheels follow the steering input.</summary>
    private void UpdateSteer(float steerIn, float fs, float dt)
    {
        float steerLimit = SteerLimit(fs);
        _steer += (steerIn * steerLimit - _steer) * (1f - MathF.Exp(-SteerResponse * Math.Clamp(SteerSensitivity, 0.1f, 4f) * dt));
        _steerShare = Math.Clamp(MathF.Abs(_steer) / MathF.Max(steerLimit, 1f), 0f, 1f);
    }

    /// <summary>The lock at a speed: less as the speed grows, so a fast vehicle does not spin out.</summary>
    private float SteerLimit(float fs)
    {
        float v = MathF.Abs(fs);
        if (TurnAcceleration > 0f)
        {
            // A turn of radius r at speed v pulls v²/r sideways; the wheels for radius r stand at atan(base / r).
            float turnLock = v < 0.1f ? MaxSteerAngle : MathF.Atan(WheelBase() * TurnAcceleration / (v * v)) * 180f / MathF.PI;
            return Math.Clamp(turnLock, MathF.Min(HighSpeedSteerAngle, MaxSteerAngle), MaxSteerAngle);
        }
        // By the speed itself, so slow machines keep their full lock.
        float fastShare = Math.Clamp((v - SteerFalloffStart) / MathF.Max(SteerFalloffEnd - SteerFalloffStart, 0.1f), 0f, 1f);
        return MaxSteerAngle + (HighSpeedSteerAngle - MaxSteerAngle) * fastShare;
    }

    /// <summary>What the pedals ask for, as accelerations along the vehicle; hold: stand still where it is.</summary>
    private (float DriveAccel, float BrakeDecel, bool Hold) DriveAndBrake(float throttle, float brake, float fs)
    {
        float driveAccel = 0f;
        float brakeDecel = 0f;
        bool hold = false;
        if (throttle > 0.05f)
        {
            if (fs < -0.5f)
            {
                brakeDecel = BrakeDeceleration * throttle;
            }
            else
            {
                driveAccel = Acceleration * throttle * Falloff(fs / MathF.Max(MaxSpeed, 0.1f)) * Boost(fs);
            }
        }
        else if (throttle < -0.05f)
        {
            if (fs > 0.5f)
            {
                brakeDecel = BrakeDeceleration * -throttle;
            }
            else
            {
                driveAccel = -Acceleration * 0.7f * -throttle * Falloff(-fs / MathF.Max(MaxReverseSpeed, 0.1f)) * Boost(fs);
            }
        }
        else
        {
            brakeDecel = CoastDeceleration;
            hold = MathF.Abs(fs) < 0.5f;
        }
        if (brake > 0.05f)
        {
            brakeDecel = MathF.Max(brakeDecel, BrakeDeceleration * brake);
            hold |= MathF.Abs(fs) < 0.5f;
            driveAccel *= 1f - brake;
        }
        if (fs > MaxSpeed || fs < -MaxReverseSpeed)
        {
            brakeDecel = MathF.Max(brakeDecel, CoastDeceleration * 2f);
        }
        else if (TurnSpeed > 0f && TurnSpeed < MaxSpeed && fs > 0f)
        {
            // Into a turn the engine lets go above the turn's own top speed and the vehicle eases down, as off the pedal.
            float top = MaxSpeed + (TurnSpeed - MaxSpeed) * _steerShare;
            if (fs > top)
            {
                driveAccel = MathF.Min(driveAccel, 0f);
                brakeDecel = MathF.Max(brakeDecel, CoastDeceleration * MathF.Min((fs - top) * 2f, 1.5f));
            }
        }
        return (driveAccel, brakeDecel, hold);
    }

    /// <summary>Springs: one ray per wheel from the top of its travel. Gives the wheels on the ground, and the driven ones.</summary>
    private (int Grounded, int DrivenGrounded) ApplySuspension(Rigidbody rb, in StepMotion m)
    {
        int n = Wheels.Count;
        float travel = MathF.Max(SuspensionTravel, 0.02f);
        float k = m.Gravity / travel;
        float c = 2f * SuspensionDamping * MathF.Sqrt(k);
        int grounded = 0;
        int drivenGrounded = 0;
        for (int i = 0; i < n; i++)
        {
            var wheel = Wheels[i];
            var mount = m.Position + Vector3.Transform(wheel.LocalPosition - rb.CenterOfMass, m.Rotation);
            var top = mount + m.Up * travel;
            float rayLength = 2f * travel + wheel.Radius;
            if (World.Physics.Raycast(top, -m.Up, out var hit, rayLength, ignore: rb))
            {
                float x = rayLength - hit.Distance;
                var vc = m.Velocity + Vector3.Cross(m.Spin, hit.Point - m.Position);
                float xdot = -Vector3.Dot(vc, m.Up);
                float force = m.Share * (k * x + c * xdot);
                if (x > 2f * travel)
                {
                    force += m.Share * k * 10f * (x - 2f * travel);
                }
                force = MathF.Max(0f, force);
                if (i < _load.Length)
                {
                    _load[i] = force;
                }
                rb.AddForceAtPosition(m.Up * force, hit.Point);
                wheel.IsGrounded = true;
                wheel.Ground = hit.Collider;
                wheel.ContactPoint = hit.Point;
                wheel.Compression = Math.Clamp(x / (2f * travel), 0f, 1f);
                wheel.SuspensionOffset = Math.Clamp(x - travel, -travel, travel);
                grounded++;
                if (wheel.Driven)
                {
                    drivenGrounded++;
                }
            }
            else
            {
                wheel.IsGrounded = false;
                wheel.Ground = null;
                wheel.Compression = 0f;
                wheel.SuspensionOffset = -travel;
                if (i < _load.Length)
                {
                    _load[i] = 0f;
                }
            }
        }
        WheelsOnGround = grounded;
        return (grounded, drivenGrounded);
    }

    /// <summary>Tyres: grip across, drive and brakes along, each within the friction of the load on the wheel.</summary>
    private void ApplyTyres(Rigidbody rb, in StepMotion m, float throttle, (float DriveAccel, float BrakeDecel, bool Hold) pedals,
        int drivenGrounded, float dt, float slowYaw)
    {
        // The tyres hold the body to the slow turn as they hold it to its wheels: they grip against the rest of the spin.
        var heldSpin = m.Spin - m.Up * slowYaw;
        var (driveAccel, brakeDecel, hold) = pedals;
        int n = Wheels.Count;
        float middleZ = 0f;
        foreach (var wheel in Wheels)
        {
            middleZ += wheel.LocalPosition.Z / n;
        }
        for (int i = 0; i < n; i++)
        {
            var wheel = Wheels[i];
            // A steered wheel behind the middle (a pallet jack's drive wheel) turns the other way for the same turn.
            wheel.SteerAngle = !wheel.Steers ? 0f : wheel.LocalPosition.Z > middleZ + 0.01f ? -_steer : _steer;
            float steerRad = wheel.SteerAngle * MathF.PI / 180f;
            float vAlong;
            if (!wheel.IsGrounded)
            {
                vAlong = m.ForwardSpeed + throttle * 2f;
            }
            else
            {
                var normal = m.Up;
                var contact = wheel.ContactPoint;
                var wf = wheel.SteerAngle != 0f ? Vector3.Transform(m.Forward, Quaternion.CreateFromAxisAngle(m.Up, -steerRad)) : m.Forward;
                wf = Vector3.Normalize(wf - normal * Vector3.Dot(wf, normal));
                var ws = Vector3.Cross(wf, normal);
                var vc = m.Velocity + Vector3.Cross(heldSpin, contact - m.Position);
                vAlong = Vector3.Dot(vc, wf);
                float vSide = Vector3.Dot(vc, ws);
                float sideGrip = wheel.IsCaster ? 0f : Math.Clamp(wheel.SideGrip, 0f, 1f);
                float fSide = -vSide * m.Share / dt * LateralStiffness * sideGrip;
                float fAlong = 0f;
                if (hold)
                {
                    fAlong = -vAlong * m.Share / dt * LateralStiffness;
                }
                else
                {
                    if (wheel.Driven && drivenGrounded > 0)
                    {
                        fAlong += m.Mass * driveAccel / drivenGrounded;
                    }
                    if (brakeDecel > 0f)
                    {
                        fAlong -= MathF.Sign(vAlong) * MathF.Min(m.Share * brakeDecel, m.Share * MathF.Abs(vAlong) / dt);
                    }
                }
                float limit = Grip * (i < _load.Length ? _load[i] : m.Share * m.Gravity);
                float total = MathF.Sqrt(fSide * fSide + fAlong * fAlong);
                if (total > limit && total > 1e-6f)
                {
                    float s = limit / total;
                    fSide *= s;
                    fAlong *= s;
                }
                // Pushing at the height of the centre of mass instead of the ground keeps curves from rolling the vehicle.
                var at = contact + m.Up * (Vector3.Dot(m.Position - contact, m.Up) * 0.8f);
                rb.AddForceAtPosition(wf * fAlong + ws * fSide, at);
            }
            wheel.SpinAngle = Euler.Wrap(wheel.SpinAngle + vAlong / MathF.Max(wheel.Radius, 0.05f) * dt * 180f / MathF.PI);
        }
    }

    /// <summary>What the step leaves to read: speed, attitude, engine pitch, and the last good pose for a rescue.</summary>
    private void ReadBack(in StepMotion m, float throttle, int grounded)
    {
        int n = Wheels.Count;
        float speedShare = Math.Clamp(MathF.Abs(m.ForwardSpeed) / MathF.Max(MaxSpeed, 0.1f), 0f, 1f);
        Speed = m.ForwardSpeed;
        IsUpsideDown = m.Up.Y < 0.3f;
        EnginePitch = 0.8f + 1.0f * speedShare + 0.2f * MathF.Abs(throttle);
        EngineVolume = IdleVolume + (1f - IdleVolume) * Math.Clamp(0.75f * speedShare + 0.25f * MathF.Abs(throttle), 0f, 1f);
        // A good pose: on all wheels, level, and getting somewhere (not pressed against a wall).
        if (grounded == n && m.Up.Y > 0.95f && MathF.Abs(m.ForwardSpeed) > 1f && _stepTime - _lastSafeTime >= SafePoseInterval)
        {
            _lastSafeTime = _stepTime;
            _safe[_safeNext] = (Transform.Position, Upright(m.Rotation), _stepTime);
            _safeNext = (_safeNext + 1) % _safe.Length;
            _safeCount = Math.Min(_safeCount + 1, _safe.Length);
        }
    }

    private void Stabilise(Rigidbody rb, Vector3 up, Vector3 fwd, Vector3 w, int grounded, float dt)
    {
        if (Stability <= 0f)
        {
            return;
        }
        var tilt = Vector3.Cross(up, Vector3.UnitY);
        Vector3 alpha;
        if (grounded > 0)
        {
            // On the ground: only the roll, so ramps still tip the nose.
            float roll = Vector3.Dot(tilt, fwd);
            float rollRate = Vector3.Dot(w, fwd);
            alpha = fwd * (Stability * (12f * roll - 3f * rollRate));
        }
        else
        {
            var spinNotYaw = w - Vector3.UnitY * w.Y;
            alpha = Stability * (6f * tilt - 2f * spinNotYaw);
        }
        rb.AngularVelocity = w + alpha * dt;
    }

    private void FindCasters()
    {
        foreach (var w in Wheels)
        {
            w.IsCaster = false;
            if (w.Steers || w.Driven)
            {
                continue;
            }
            foreach (var other in Wheels)
            {
                if (other.Steers && MathF.Abs(other.LocalPosition.Z - w.LocalPosition.Z) < 0.05f)
                {
                    w.IsCaster = true;
                    break;
                }
            }
        }
    }

    /// <summary>More push from a standstill, gone by the speed where the slow turns end.</summary>
    private float Boost(float fs) => 1f + MathF.Max(StartBoost, 0f) * SlowShare(fs);

    /// <summary>1 standing, 0 from <see cref="SlowTurnSpeed"/> on.</summary>
    private float SlowShare(float fs) => Math.Clamp(1f - MathF.Abs(fs) / MathF.Max(SlowTurnSpeed, 0.1f), 0f, 1f);

    /// <summary>
    /// The yaw (rad/s about the vehicle's up, + to the left) the tyres hold on top of the wheels' own: turning on the
    /// spot with no pedal, a crawl turn with one (the other way in reverse, as a car's nose goes).
    /// </summary>
    private float SlowYaw(float throttle, float steerIn, float fs)
    {
        if (MathF.Abs(steerIn) < 0.05f)
        {
            return 0f;
        }
        float slow = SlowShare(fs);
        float rate;
        if (MathF.Abs(throttle) <= 0.05f)
        {
            rate = TurnOnSpotRate * slow;
        }
        else
        {
            // Only what the wheels do not turn already: a crawl comes round at least this fast, never faster.
            float direction = throttle > 0f ? 1f : -1f;
            float wheels = MathF.Abs(fs) * MathF.Tan(MathF.Abs(_steer) * MathF.PI / 180f) / WheelBase() * 180f / MathF.PI;
            rate = MathF.Max(MathF.Max(CrawlTurnRate, TurnOnSpotRate) * MathF.Abs(steerIn) - wheels, 0f) / MathF.Abs(steerIn) * slow * direction;
        }
        return -steerIn * rate * MathF.PI / 180f;
    }

    /// <summary>Distance between the steered wheels and the others along the vehicle (at least half a metre).</summary>
    private float WheelBase()
    {
        float steered = 0f, fixedZ = 0f;
        int ns = 0, nf = 0;
        foreach (var w in Wheels)
        {
            if (w.Steers)
            {
                steered += w.LocalPosition.Z;
                ns++;
            }
            else
            {
                fixedZ += w.LocalPosition.Z;
                nf++;
            }
        }
        return ns == 0 || nf == 0 ? 2f : MathF.Max(MathF.Abs(steered / ns - fixedZ / nf), 0.5f);
    }

    private static float Falloff(float speedShare) =>
        speedShare <= 0f ? 1f : MathF.Max(0f, 1f - speedShare * speedShare);

    private Vector3 WheelCentre()
    {
        var sum = Vector3.Zero;
        foreach (var w in Wheels)
        {
            sum += w.LocalPosition;
        }
        var mid = sum / Wheels.Count;
        return new Vector3(0f, mid.Y, mid.Z);
    }

    private static Quaternion Upright(Quaternion rot)
    {
        var f = Vector3.Transform(-Vector3.UnitZ, rot);
        f.Y = 0f;
        if (f.LengthSquared() < 1e-6f)
        {
            f = Vector3.Transform(Vector3.UnitY, rot);
            f.Y = 0f;
            if (f.LengthSquared() < 1e-6f)
            {
                return Quaternion.Identity;
            }
        }
        f = Vector3.Normalize(f);
        return Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(-f.X, -f.Z));
    }

    private bool PickSafePose(out Vector3 pos, out Quaternion rot)
    {
        pos = default;
        rot = Quaternion.Identity;
        if (_safeCount == 0)
        {
            return false;
        }
        // A second of good driving before the last good pose: back before the trouble began.
        int newest = 0;
        for (int i = 1; i < _safeCount; i++)
        {
            if (_safe[i].Time > _safe[newest].Time)
            {
                newest = i;
            }
        }
        int best = -1;
        for (int i = 0; i < _safeCount; i++)
        {
            var s = _safe[i];
            if (_safe[newest].Time - s.Time >= 1.0 && (best < 0 || s.Time > _safe[best].Time))
            {
                best = i;
            }
        }
        var pick = _safe[best >= 0 ? best : newest];
        pos = pick.Position;
        rot = pick.Rotation;
        return true;
    }

    private void UpdateVisuals()
    {
        foreach (var wheel in Wheels)
        {
            var visual = wheel.Visual;
            if (visual == null || visual.IsDestroyed)
            {
                continue;
            }
            var t = visual.Transform;
            if (!wheel.HasRestPose)
            {
                wheel.HasRestPose = true;
                wheel.RestLocalPosition = t.LocalPosition;
                wheel.RestLocalRotation = t.LocalRotation;
            }
            var steer = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -wheel.SteerAngle * MathF.PI / 180f);
            var spin = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -wheel.SpinAngle * MathF.PI / 180f);
            t.LocalRotation = steer * wheel.RestLocalRotation * spin;
            t.LocalPosition = wheel.RestLocalPosition + Vector3.UnitY * wheel.SuspensionOffset;
        }
    }
}
