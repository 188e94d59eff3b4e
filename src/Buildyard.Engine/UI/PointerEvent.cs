using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>A pointer press, drag or release as a receiver hears it; positions in reference pixels.</summary>
public readonly record struct PointerEvent(Vector2 Position, Vector2 Delta, Vector2 PressPosition, SceneObject Target, bool IsOverTarget);
