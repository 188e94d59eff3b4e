using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Content.Levels;

/// <summary>What a level's vehicle is built with: the world, the vehicles' palette, their parent, its spot and the panels.</summary>
public sealed record VehicleSite(World World, VehiclePalette Palette, SceneObject Parent, SceneObject Spot, VehiclePanels Panels);
