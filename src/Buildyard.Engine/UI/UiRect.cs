using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>
/// Where a UI element sits inside its parent's rectangle, in reference pixels (origin top left, y down).
/// <see cref="AnchorMin"/>/<see cref="AnchorMax"/> are fractions of the parent (0,0 top left, 1,1 bottom right); equal
/// anchors pin the element to one point, different anchors stretch it with the parent. <see cref="Size"/> is added to
/// the anchors' span (so it is the size itself for a pinned element, and a grow or shrink for a stretched one).
/// <see cref="Pivot"/> is the point of the element (as a fraction of its own size) placed at the anchor point moved by
/// <see cref="Offset"/>. An object under a canvas without a UiRect takes its parent's rectangle whole.
/// </summary>
public sealed class UiRect : Behaviour
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);
    public Vector2 Size { get; set; } = new(100f, 100f);
    public Vector2 Offset { get; set; }

    /// <summary>Scale about the pivot, for drawing and hit testing (a pressed button shrinking a little).</summary>
    public Vector2 Scale { get; set; } = Vector2.One;

    /// <summary>Turn about the pivot in degrees clockwise, for drawing only (a spinner).</summary>
    public float Rotation { get; set; }

    /// <summary>Pins the element at one anchor of its parent: <c>At(new(0.5f, 0f), new(300, 60), new(0, 20))</c> is centred 20 px below the top edge.</summary>
    public UiRect At(Vector2 anchor, Vector2 size, Vector2 offset = default, Vector2? pivot = null)
    {
        AnchorMin = anchor;
        AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        Size = size;
        Offset = offset;
        return this;
    }

    /// <summary>Fills the parent, less these margins (left, top, right, bottom).</summary>
    public UiRect Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        Size = new Vector2(-left - right, -top - bottom);
        Offset = new Vector2((left - right) * 0.5f, (top - bottom) * 0.5f);
        return this;
    }

    /// <summary>This element's rectangle given its parent's.</summary>
    public Rect Layout(Rect parent)
    {
        var aMin = parent.PointAt(AnchorMin);
        var aMax = parent.PointAt(AnchorMax);
        var size = aMax - aMin + Size;
        var pivotAt = aMin + (aMax - aMin) * Pivot + Offset;
        var scaled = size * Scale;
        var topLeft = pivotAt - scaled * Pivot;
        return new Rect(topLeft.X, topLeft.Y, scaled.X, scaled.Y);
    }

    /// <summary>The element's rectangle on the canvas, in reference pixels.</summary>
    public Rect ScreenRect => UiSystem.RectOf(Object);
}
