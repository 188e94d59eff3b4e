using System.Numerics;
using Buildyard.Engine.Audio;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>
/// The UI of the world: canvases, the draw list the host draws, hit testing and pointer events.
/// Everything is laid out in reference pixels: the 1280×720 layout is scaled to fit the window whole
/// (<see cref="Scale"/>), and the canvas grows on the long side (<see cref="CanvasSize"/>), so edge-anchored elements
/// stay at the window's edges. Pointer positions are in the same units (origin top left).
/// </summary>
public sealed class UiSystem
{
    public static readonly Vector2 ReferenceSize = new(1280f, 720f);

    private readonly World _world;
    private readonly List<Canvas> _canvases = [];
    private readonly List<Button> _buttons = [];
    private readonly List<UiDrawItem> _draw = [];
    private readonly List<IPointerHandler> _handlers = [];
    private long _canvasSerial;
    private SceneObject? _pressed;
    private Vector2 _pressPosition;
    private bool _releasedUnderAd;
    private Button? _hovered;
    private Func<Buildyard.Engine.Physics.Collider, bool>? _pickFilter;

    internal UiSystem(World world) => _world = world;

    public World World => _world;

    /// <summary>Window pixels per reference pixel.</summary>
    public float Scale { get; private set; } = 1f;

    /// <summary>The screen's size in reference pixels: at least 1280×720, larger on the window's long side.</summary>
    public Vector2 CanvasSize { get; private set; } = ReferenceSize;

    public Rect CanvasRect => new(0f, 0f, CanvasSize.X, CanvasSize.Y);

    /// <summary>Played by buttons that have no click sound of their own; null is silent.</summary>
    public AudioClip? DefaultClickSound { get; set; }

    public float ClickVolume { get; set; } = 0.8f;

    /// <summary>Raised on every click, before the bound methods run.</summary>
    public event Action<Button>? ButtonClicked;

    /// <summary>
    /// Asked when the pointer is pressed over no UI: the 3D object under that screen point, if any. The object or its
    /// nearest parent with an <see cref="IPointerHandler"/> hears the press. Null uses the standard pick: the active
    /// camera's ray against the colliders (the nearest solid one, or a trigger whose object hears the pointer).
    /// </summary>
    public Func<Vector2, SceneObject?>? WorldPointerTarget { get; set; }

    public IReadOnlyList<Canvas> Canvases => _canvases;

    /// <summary>Every button from its creation to its destruction, shown or not.</summary>
    public IReadOnlyList<Button> Buttons => _buttons;

    /// <summary>The object that was pressed and hears drags until the release; null when the pointer is up.</summary>
    public SceneObject? PressedObject => _pressed;

    public const float MinInterfaceSize = 0.7f;

    /// <summary>
    /// The player's interface size: the 1280×720 layout at this share of the size that fits the window (1, the
    /// default, is the largest at which the whole layout is still on screen; smaller leaves more of the 3D view).
    /// </summary>
    public float InterfaceSize
    {
        get => _interfaceSize;
        set
        {
            _interfaceSize = float.IsFinite(value) ? Math.Clamp(value, MinInterfaceSize, 1f) : 1f;
            if (_screen.X > 0)
            {
                SetScreenSize(_screen.X, _screen.Y);
            }
        }
    }

    private float _interfaceSize = 1f;
    private (int X, int Y) _screen;

    /// <summary>Tells the UI the window's size in pixels (the host, on start and on every resize).</summary>
    public void SetScreenSize(int width, int height)
    {
        if (width <= 0 || height <= 0)
        {
            return;
        }
        _screen = (width, height);
        Scale = Math.Min(width / ReferenceSize.X, height / ReferenceSize.Y) * _interfaceSize;
        CanvasSize = new Vector2(width / Scale, height / Scale);
    }

    // ---- drawing -----------------------------------------------------------------------------------------

    /// <summary>
    /// What to draw now, bottom first: canvases by sorting order, each in hierarchy order. Rebuilt by every call into
    /// the same list (no allocation); the host calls it once per drawn frame.
    /// </summary>
    public IReadOnlyList<UiDrawItem> BuildDrawList()
    {
        _draw.Clear();
        var root = CanvasRect;
        for (int i = 0; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            if (!c.IsActiveAndEnabled)
            {
                continue;
            }
            Walk(c.Object, root, 1f, true, c.SortingOrder, isCanvasRoot: true);
        }
        return _draw;
    }

    private void Walk(SceneObject o, Rect parentRect, float alpha, bool hittable, int order, bool isCanvasRoot)
    {
        if (!o.ActiveSelf || o.IsDestroyed)
        {
            return;
        }
        var rect = parentRect;
        float rotation = 0f;
        var pivot = rect.Center;
        var behaviours = o.Behaviours;
        for (int i = 0; i < behaviours.Count; i++)
        {
            switch (behaviours[i])
            {
                case UiRect r when !r.IsDestroyed && !isCanvasRoot:
                    rect = r.Layout(parentRect);
                    rotation = r.Rotation;
                    pivot = rect.PointAt(r.Pivot);
                    break;
                case CanvasGroup g when g.Enabled && !g.IsDestroyed:
                    alpha *= g.Alpha;
                    hittable &= g.BlocksPointer;
                    break;
            }
        }
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Button b && !b.IsDestroyed)
            {
                var target = b.ResolvedGraphic;
                if (target != null)
                {
                    target.Tint = b.StateColor;
                }
                if (b.State == ButtonState.Pressed && b.PressedScale != 1f)
                {
                    rect = ScaleAbout(rect, pivot, b.PressedScale);
                }
            }
        }
        for (int i = 0; i < behaviours.Count; i++)
        {
            if (behaviours[i] is Graphic g && g.Enabled && !g.IsDestroyed)
            {
                _draw.Add(new UiDrawItem(g, rect, alpha, rotation, pivot, order, hittable && g.HitTarget));
            }
        }
        var children = o.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].Object;
            if (child.Get<Canvas>() != null)
            {
                // A canvas below is a layer of its own, drawn in its own order.
                continue;
            }
            Walk(child, rect, alpha, hittable, order, isCanvasRoot: false);
        }
    }

    private static Rect ScaleAbout(Rect r, Vector2 p, float k) =>
        new(p.X + (r.X - p.X) * k, p.Y + (r.Y - p.Y) * k, r.Width * k, r.Height * k);

    /// <summary>The rectangle of a UI object on the canvas, in reference pixels (its canvas's whole area for a canvas).</summary>
    public static Rect RectOf(SceneObject o)
    {
        var ui = o.World.UI;
        if (o.Get<Canvas>() != null || o.Parent == null)
        {
            return ui.CanvasRect;
        }
        var parentRect = RectOf(o.Parent);
        var r = o.Get<UiRect>();
        return r != null ? r.Layout(parentRect) : parentRect;
    }

    /// <summary>False when a canvas group on the object or above it switches input off.</summary>
    public static bool GroupsAllowInput(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            var g = p.Get<CanvasGroup>();
            if (g != null && g.Enabled && !g.Interactable)
            {
                return false;
            }
            if (p.Get<Canvas>() is { } c && !c.Enabled)
            {
                return false;
            }
        }
        return true;
    }

    // ---- hit testing -------------------------------------------------------------------------------------

    /// <summary>
    /// The topmost graphic under a point that the pointer can hit: the highest canvas first, then the last drawn.
    /// Uses the draw list of the last <see cref="BuildDrawList"/>.
    /// </summary>
    public Graphic? HitTest(Vector2 point)
    {
        for (int i = _draw.Count - 1; i >= 0; i--)
        {
            var d = _draw[i];
            if (d.Hittable && d.Rect.Contains(point))
            {
                return d.Graphic;
            }
        }
        return null;
    }

    /// <summary>The object that hears a press on this object: itself or its nearest parent with a button, a slider or a pointer handler.</summary>
    public static SceneObject? ReceiverOf(SceneObject? hit)
    {
        for (var o = hit; o != null; o = o.Parent)
        {
            var list = o.Behaviours;
            for (int i = 0; i < list.Count; i++)
            {
                var b = list[i];
                if (b.Enabled && !b.IsDestroyed && (b is Button || b is IPointerHandler))
                {
                    return o;
                }
            }
            if (o.Get<Canvas>() != null)
            {
                return null;
            }
        }
        return null;
    }

    // ---- pointer -----------------------------------------------------------------------------------------

    /// <summary>Sends this frame's pointer presses, drags and releases to buttons and behaviours.</summary>
    /// <summary>
    /// A frame the game did not run because a full-screen ad covers it: a button pressed before the ad opened and
    /// let go under it is clicked once the ad has gone, so the press is not spent on the ad.
    /// </summary>
    internal void NoteCoveredFrame()
    {
        if (_pressed != null && _world.Input.PointerReleased)
        {
            _releasedUnderAd = true;
        }
    }

    internal void DispatchPointer()
    {
        var input = _world.Input;
        if (_releasedUnderAd)
        {
            _releasedUnderAd = false;
            if (_pressed != null)
            {
                Release(_pressPosition, overSame: !_pressed.IsDestroyed && _pressed.ActiveInHierarchy);
            }
        }
        if (input.Suspended)
        {
            if (_pressed != null)
            {
                Release(input.PointerPosition, overSame: false);
            }
            SetHovered(null);
            return;
        }
        BuildDrawList();
        var pos = input.PointerPosition;
        var hit = HitTest(pos);
        var receiver = ReceiverOf(hit?.Object);
        SetHovered(receiver?.Get<Button>());

        if (input.PointerPressed && _pressed == null)
        {
            if (hit == null)
            {
                receiver = ReceiverOf(WorldPointerTarget != null ? WorldPointerTarget(pos) : PickWorld(pos));
            }
            if (receiver != null)
            {
                _pressed = receiver;
                _pressPosition = pos;
                if (receiver.Get<Button>() is { } button && button.IsInteractable)
                {
                    button.IsPressed = true;
                }
                Send(receiver, new PointerEvent(pos, input.PointerDelta, pos, receiver, true), 0);
            }
        }
        else if (_pressed != null && input.PointerHeld && !input.PointerReleased)
        {
            if (_pressed.IsDestroyed || !_pressed.ActiveInHierarchy)
            {
                Release(pos, overSame: false);
            }
            else
            {
                Send(_pressed, new PointerEvent(pos, input.PointerDelta, _pressPosition, _pressed, receiver == _pressed), 1);
            }
        }
        if (input.PointerReleased && _pressed != null)
        {
            Release(pos, overSame: receiver == _pressed);
        }
    }

    /// <summary>The 3D object under a screen point: the active camera's ray against the colliders.</summary>
    public SceneObject? PickWorld(Vector2 screen)
    {
        var camera = _world.Render.ActiveCamera;
        if (camera == null)
        {
            return null;
        }
        var ray = camera.ScreenToWorldRay(screen);
        _pickFilter ??= static c => !c.IsTrigger || ReceiverOf(c.Object) != null;
        return _world.Physics.Raycast(ray.Origin, ray.Direction, out var hit, camera.FarClip, includeTriggers: true, filter: _pickFilter)
            ? hit.Collider.Object
            : null;
    }

    private void Release(Vector2 pos, bool overSame)
    {
        var target = _pressed!;
        _pressed = null;
        var button = target.Get<Button>();
        bool wasPressed = button is { IsPressed: true };
        if (button != null)
        {
            button.IsPressed = false;
        }
        if (target.IsDestroyed)
        {
            return;
        }
        Send(target, new PointerEvent(pos, _world.Input.PointerDelta, _pressPosition, target, overSame), 2);
        if (overSame && wasPressed && button!.IsInteractable)
        {
            button.Click();
        }
    }

    private void Send(SceneObject target, PointerEvent e, int kind)
    {
        _handlers.Clear();
        target.GetAll(_handlers);
        for (int i = 0; i < _handlers.Count; i++)
        {
            var h = _handlers[i];
            var b = (Behaviour)h;
            if (!b.Enabled || b.IsDestroyed)
            {
                continue;
            }
            try
            {
                switch (kind)
                {
                    case 0: h.OnPointerDown(e); break;
                    case 1: h.OnPointerDrag(e); break;
                    default: h.OnPointerUp(e); break;
                }
            }
            catch (Exception ex)
            {
                _world.ReportException(b, kind == 0 ? "pointer down" : kind == 1 ? "pointer drag" : "pointer up", ex);
            }
        }
    }

    private void SetHovered(Button? b)
    {
        if (_hovered == b)
        {
            return;
        }
        if (_hovered != null)
        {
            _hovered.IsHovered = false;
        }
        _hovered = b;
        if (b != null)
        {
            b.IsHovered = true;
        }
    }

    // ---- finding buttons ----------------------------------------------------------------------------------

    /// <summary>
    /// The clickable button named by a script: the name of its object, or the name of a method it is bound to,
    /// optionally with the bound argument after a colon ("btn_Play", "btnSelectLevel:3"). Among several, the one on
    /// the highest canvas. Null when no interactable button matches.
    /// </summary>
    public Button? FindButton(string nameOrMethod)
    {
        string name = nameOrMethod;
        string? arg = null;
        int colon = nameOrMethod.IndexOf(':');
        if (colon >= 0)
        {
            name = nameOrMethod[..colon];
            arg = nameOrMethod[(colon + 1)..];
        }
        Button? best = null;
        int bestOrder = int.MinValue;
        foreach (var b in _buttons)
        {
            if (!b.IsInteractable || !CanvasShown(b.Object, out int order))
            {
                continue;
            }
            bool match = (arg == null && b.Object.Name == name) || b.OnClick.Calls(name, arg);
            if (match && (best == null || order > bestOrder))
            {
                best = b;
                bestOrder = order;
            }
        }
        return best;
    }

    /// <summary>Clicks the button <see cref="FindButton"/> names; false when there is none to click.</summary>
    public bool Click(string nameOrMethod) => FindButton(nameOrMethod)?.Click() ?? false;

    private static bool CanvasShown(SceneObject o, out int order)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p.Get<Canvas>() is { } c)
            {
                order = c.SortingOrder;
                return c.IsActiveAndEnabled;
            }
        }
        order = 0;
        return false;
    }

    // ---- registry ------------------------------------------------------------------------------------------

    internal void RaiseClicked(Button b) => ButtonClicked?.Invoke(b);

    internal void Add(Canvas c)
    {
        c.CreationOrder = _canvasSerial++;
        _canvases.Add(c);
        SortCanvases();
    }

    internal void Remove(Canvas c) => _canvases.Remove(c);

    internal void Add(Button b) => _buttons.Add(b);

    internal void Remove(Button b)
    {
        _buttons.Remove(b);
        if (_hovered == b)
        {
            _hovered = null;
        }
    }

    internal void SortCanvases()
    {
        // Insertion sort: stable, allocation-free, and the list is short and nearly sorted.
        for (int i = 1; i < _canvases.Count; i++)
        {
            var c = _canvases[i];
            int j = i - 1;
            while (j >= 0 && Before(c, _canvases[j]))
            {
                _canvases[j + 1] = _canvases[j];
                j--;
            }
            _canvases[j + 1] = c;
        }
    }

    private static bool Before(Canvas a, Canvas b) =>
        a.SortingOrder < b.SortingOrder || (a.SortingOrder == b.SortingOrder && a.CreationOrder < b.CreationOrder);
}
