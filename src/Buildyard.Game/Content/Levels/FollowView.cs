namespace Buildyard.Game.Content.Levels;

/// <summary>How far behind and how high above its vehicle a follow camera rides.</summary>
public readonly record struct FollowView(float Distance, float Height)
{
    public static readonly FollowView Standard = new(9f, 4f);

    /// <summary>Higher behind the backhoes, to see over the digging arm.</summary>
    public static readonly FollowView OverTheArm = new(10f, 5.6f);

    /// <summary>Further back behind the long machines (mixer, drilling rig, crane truck).</summary>
    public static readonly FollowView Long = new(10.5f, 4.8f);

    /// <summary>Close behind the little pallet jack.</summary>
    public static readonly FollowView Close = new(5.5f, 2.8f);
}
