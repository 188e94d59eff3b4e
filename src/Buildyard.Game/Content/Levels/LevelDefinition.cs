using Buildyard.Engine.UI;

namespace Buildyard.Game.Content.Levels;

/// <summary>
/// Everything the game knows about one level, in one place: what its content is built by, the vehicle it hands over
/// (where that waits in the town, how its camera follows, which tool panel and work buttons it brings), its briefing,
/// its picture on the level button and its countdown.
/// </summary>
public sealed class LevelDefinition
{
    /// <summary>Builds the level's content under its root.</summary>
    public required Action<LevelKit> Build { get; init; }

    /// <summary>Builds the level's vehicle, parked at <see cref="StartSpot"/>.</summary>
    public required Func<VehicleSite, VehicleBuilder> Vehicle { get; init; }

    /// <summary>The town spot where the vehicle waits until its level puts it on the level's start.</summary>
    public required string StartSpot { get; init; }

    public FollowView Camera { get; init; } = FollowView.Standard;

    /// <summary>The tool panel the level set-up shows for this vehicle.</summary>
    public ToolPanel Panel { get; init; } = ToolPanel.None;

    /// <summary>The work buttons shown while the vehicle is driven; none when null.</summary>
    public Func<VehiclePanels, Engine.Scenes.SceneObject>? WorkButtons { get; init; }

    public required string Briefing { get; init; }

    /// <summary>The vehicle's side view on the level button.</summary>
    public required Sprite Picture { get; init; }

    /// <summary>Seconds from the level's start within which it earns three stars (half as long again earns two).</summary>
    public required float Par { get; init; }

    /// <summary>Seconds on the level's countdown; none when null.</summary>
    public float? Countdown { get; init; }
}
