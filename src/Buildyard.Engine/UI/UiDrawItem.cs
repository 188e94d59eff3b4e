using System.Numerics;

namespace Buildyard.Engine.UI;

/// <summary>
/// One graphic to draw this frame, in order (bottom first): its rectangle on the canvas in reference pixels, the alpha
/// of the canvas groups above it, the rotation and pivot of its rect, and whether the pointer can hit it.
/// Draw it in <c>Graphic.Color * Graphic.Tint</c> with alpha multiplied by <see cref="Alpha"/>.
/// </summary>
public readonly record struct UiDrawItem(Graphic Graphic, Rect Rect, float Alpha, float Rotation, Vector2 Pivot, int SortingOrder, bool Hittable);
