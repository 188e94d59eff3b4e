using System.Numerics;
using Buildyard.Engine.Kit;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// How a vehicle's follow camera rides: the chase view <see cref="Distance"/> behind and <see cref="Height"/> above,
/// looking over the vehicle at the road <see cref="LookAhead"/> in front; the view key then steps to the close view of
/// the vehicle's <see cref="Tool"/> and to the high view over the streets. A vehicle with something tall in its middle
/// is followed from <see cref="Side"/> metres to the right (negative: left), to look past it. Views are in the
/// vehicle's frame: X right, Y up, Z ahead.
/// </summary>
public readonly record struct FollowView(float Distance, float Height, float LookAhead, CameraView Tool, float Side = 0f)
{
    /// <summary>Height of the chase view's look point: about the top of a cab.</summary>
    public const float LookHeight = 1.6f;

    /// <summary>High over the vehicle, for the way through the streets and for parking.</summary>
    public static readonly CameraView Overview = new(new Vector3(0f, 19f, -11f), new Vector3(0f, 0f, 7f));

    public static readonly FollowView Standard = new(11f, 6.4f, 6f, new(new Vector3(3.2f, 3.4f, -4.5f), new Vector3(0f, 1.1f, 0.5f)));

    /// <summary>The backhoes: high enough to see over the digging arm behind; the close view shows the arm from its side.</summary>
    public static readonly FollowView OverTheArm = new(11.5f, 7.2f, 6f, new(new Vector3(4.2f, 3.6f, -7.5f), new Vector3(0f, 1f, -4.2f)));

    /// <summary>The road cleaner: the close view looks down on the brush in front of the right wheel.</summary>
    public static readonly FollowView Sweeper = new(10.5f, 6.2f, 6f, new(new Vector3(4.6f, 4.4f, -0.5f), new Vector3(0.9f, 0.2f, 3.2f)));

    /// <summary>The mixer: long, so further back; the close view shows the chute and the ground behind it.</summary>
    public static readonly FollowView Mixer = new(12.5f, 7.4f, 7f, new(new Vector3(3.8f, 4f, -8.5f), new Vector3(0f, 0.6f, -5f)));

    /// <summary>
    /// The bulldozer: high, so the view looks over the cab at the blade and the pile on it (from lower the cab hides
    /// the ground 10 m ahead); the close view shows the blade and the ground in front of it.
    /// </summary>
    public static readonly FollowView Dozer = new(8.5f, 10.5f, 6f, new(new Vector3(4.6f, 4.8f, -1.5f), new Vector3(0f, 0.5f, 3.4f)));

    /// <summary>The little pallet jack: close behind and low; the close view looks down on the forks.</summary>
    public static readonly FollowView PalletJack = new(6.5f, 4f, 3.5f, new(new Vector3(2.4f, 3f, -1.6f), new Vector3(0f, 0.3f, 1.4f)));

    /// <summary>
    /// The drilling rig: from high up and off to the left, so the mast stands beside the road ahead rather than up the
    /// middle of it, and the drill behind the tail shows beside the mast; the close view looks down behind the rig,
    /// where the auger meets the ground.
    /// </summary>
    public static readonly FollowView DrillRig = new(13f, 11f, 3f, new(new Vector3(3.6f, 5f, -8.5f), new Vector3(0f, 0f, -3.1f)), Side: -3.2f);

    /// <summary>
    /// The crane truck: long, further back, high and off to the left, looking past the boom over the cab; the close
    /// view shows the turret and the hook.
    /// </summary>
    public static readonly FollowView Crane = new(13f, 11.5f, 11f, new(new Vector3(4.5f, 5.5f, -7.5f), new Vector3(0f, 2f, -2.6f)), Side: -3.5f);

    /// <summary>The pickup: the close view looks into the bed with the paint pots.</summary>
    public static readonly FollowView Pickup = new(10f, 6f, 6f, new(new Vector3(2.8f, 3.6f, -5.5f), new Vector3(0f, 1.2f, -1.4f)));
}
