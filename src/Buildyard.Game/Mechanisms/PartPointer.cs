using System.Numerics;
using Buildyard.Engine.Input;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// The pointer of a placement task: lights up the part under the pointer so a child sees what can be picked up (and the
/// part being carried), makes
/// the open spots pulse while a part is carried, and gives a gamepad player a pointer of their own: the right stick
/// moves <see cref="Cursor"/> over the screen and A (Enter) picks up and lets go.
/// </summary>
public sealed class PartPointer : Behaviour
{
    /// <summary>The gamepad's pointer, an element on a canvas; shown while the stick is in use.</summary>
    public UiRect? Cursor;

    /// <summary>The spots' glowing look, pulsing while a part is carried.</summary>
    public Material? SpotGlow;

    /// <summary>Reference pixels per second at full lean.</summary>
    public float PadSpeed = 650f;

    /// <summary>Pixels around the pad pointer in which a part still counts as under it: a stick aims coarser than a mouse.</summary>
    public float PadReach = 28f;

    public bool PadInUse { get; private set; }
    public Vector2 PadPosition { get; private set; }

    private PartCarry? _hovered;
    private PartCarry? _padHeld;
    private float _glowAlpha = -1f;

    protected override void OnFrame()
    {
        var ui = World.UI;
        float h = Input.GetAxis(ToolStick.Horizontal);
        float v = Input.GetAxis(ToolStick.Vertical);
        if (h != 0f || v != 0f)
        {
            if (!PadInUse)
            {
                PadInUse = true;
                PadPosition = ui.CanvasSize * 0.5f;
            }
            var p = PadPosition + new Vector2(h, -v) * PadSpeed * Clock.DeltaTime;
            PadPosition = Vector2.Clamp(p, Vector2.Zero, ui.CanvasSize);
        }
        else if (PadInUse && _padHeld == null && (Input.PointerPressed || Input.PointerDelta.LengthSquared() > 4f))
        {
            // The mouse moved: it is the pointer again.
            PadInUse = false;
        }
        var at = PadInUse ? PadPosition : Input.PointerPosition;
        if (Cursor != null)
        {
            Cursor.Object.SetActive(PadInUse);
            Cursor.Offset = at;
        }

        if (_padHeld != null && !_padHeld.IsActiveAndEnabled)
        {
            _padHeld = null;
        }
        if (PadInUse && Input.WasPressed(Key.Enter))
        {
            if (_padHeld != null)
            {
                _padHeld.Drop();
                _padHeld = null;
            }
            else if (PadPartAt(at) is { } part)
            {
                part.Grab(at);
                _padHeld = part.IsCarried ? part : null;
            }
        }
        if (_padHeld != null)
        {
            _padHeld.Object.Get<drag>()?.DragTo(at);
        }

        var carried = _padHeld ?? (ui.PressedObject?.Get<PartCarry>() is { IsCarried: true } c ? c : null);
        bool carrying = carried != null;
        // The carried part keeps its light, so it stands out against the ground on its way.
        var hovered = carried ?? (Input.PointerHeld ? null : PadInUse ? PadPartAt(at) : PartAt(at));
        if (hovered != _hovered)
        {
            if (_hovered != null && !_hovered.IsDestroyed)
            {
                _hovered.SetHovered(false);
            }
            hovered?.SetHovered(true);
            _hovered = hovered;
        }
        Glow(carrying);
    }

    protected override void OnDisabled()
    {
        _hovered?.SetHovered(false);
        _hovered = null;
        _padHeld = null;
        if (Cursor != null)
        {
            Cursor.Object.SetActive(false);
        }
    }

    /// <summary>The part under a screen point, unless a button or panel covers it there.</summary>
    public PartCarry? PartAt(Vector2 screen)
    {
        var ui = World.UI;
        if (ui.HitTest(screen) != null)
        {
            return null;
        }
        return UiSystem.ReceiverOf(ui.PickWorld(screen))?.Get<PartCarry>() is { IsActiveAndEnabled: true } part ? part : null;
    }

    /// <summary>The part under the pad pointer, or else the first found a little way around it.</summary>
    public PartCarry? PadPartAt(Vector2 screen)
    {
        if (PartAt(screen) is { } part)
        {
            return part;
        }
        for (int i = 0; i < 8; i++)
        {
            float a = i * MathF.PI / 4f;
            if (PartAt(screen + new Vector2(MathF.Cos(a), MathF.Sin(a)) * PadReach) is { } near)
            {
                return near;
            }
        }
        return null;
    }

    private void Glow(bool carrying)
    {
        if (SpotGlow == null)
        {
            return;
        }
        float a = carrying ? 0.5f + 0.3f * MathF.Sin((float)Clock.Time * 7f) : 0.55f;
        if (MathF.Abs(a - _glowAlpha) > 0.01f)
        {
            _glowAlpha = a;
            SpotGlow.MainColor = SpotGlow.MainColor.WithAlpha(a);
        }
    }
}
