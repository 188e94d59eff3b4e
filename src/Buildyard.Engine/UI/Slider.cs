using System.Numerics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along its rectangle:
/// drawn as a track (<see cref="Graphic.Color"/>), a fill up to the value and a round handle. Every change of
/// <see cref="Value"/>, by the pointer or by code, calls <see cref="OnValueChanged"/> with the new value.
/// </summary>
public sealed class Slider : Graphic, IPointerHandler
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public Slider()
    {
        Color = new Color(0f, 0f, 0f, 0.35f);
    }

    public BindingList OnValueChanged { get; } = new();

    public Color FillColor { get; set; } = new(1f, 0.72f, 0.1f);
    public Color HandleColor { get; set; } = Color.White;

    /// <summary>Diameter of the handle in reference pixels.</summary>
    public float HandleSize { get; set; } = 40f;

    /// <summary>Runs bottom (min) to top (max) instead of left to right.</summary>
    public bool Vertical { get; set; }

    public bool WholeNumbers { get; set; }

    public float MinValue
    {
        get => _min;
        set { _min = value; Value = _value; }
    }

    public float MaxValue
    {
        get => _max;
        set { _max = value; Value = _value; }
    }

    public float Value
    {
        get => _value;
        set
        {
            float v = Clamp(value);
            if (v == _value)
            {
                return;
            }
            _value = v;
            if (Object != null)
            {
                OnValueChanged.Invoke(World, v);
            }
        }
    }

    /// <summary>The value as a share of the range, 0–1.</summary>
    public float NormalizedValue
    {
        get => _max > _min ? (_value - _min) / (_max - _min) : 0f;
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Sets the value without calling the bound methods.</summary>
    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    public bool IsInteractable => IsActiveAndEnabled && UiSystem.GroupsAllowInput(Object);

    void IPointerHandler.OnPointerDown(PointerEvent e) => MoveTo(e.Position);

    void IPointerHandler.OnPointerDrag(PointerEvent e) => MoveTo(e.Position);

    private void MoveTo(Vector2 p)
    {
        if (!IsInteractable)
        {
            return;
        }
        var r = ScreenRect;
        float t = Vertical
            ? (r.Height > 0f ? (r.Bottom - p.Y) / r.Height : 0f)
            : (r.Width > 0f ? (p.X - r.X) / r.Width : 0f);
        NormalizedValue = t;
    }

    private float Clamp(float v)
    {
        if (!float.IsFinite(v))
        {
            v = _min;
        }
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        return WholeNumbers ? MathF.Round(v) : v;
    }
}
