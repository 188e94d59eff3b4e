using System.Numerics;

namespace Buildyard.Engine.Kit;

/// <summary>A marker placed on the map: <see cref="Position"/> in [0, 1]² of the map texture (origin top left).</summary>
public readonly record struct MinimapPoint(MinimapMarker Marker, Vector2 Position, bool OnMap);
