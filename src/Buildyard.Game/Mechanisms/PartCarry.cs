using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// A building part the player carries with <see cref="drag"/>: picked up it lifts and stops answering to physics,
/// its blob shadow marks where it will land; let go it drops with physics. A part let go outside
/// <see cref="AreaMin"/>–<see cref="AreaMax"/> (off the plot, over the river) or that sinks under the ground goes
/// back to where it was picked up, so a child never loses one. A part already seated on a spot returns to its seat.
/// </summary>
public sealed class PartCarry : Behaviour, IPointerHandler
{
    /// <summary>The blob shadow shown on the ground under the part while it is carried.</summary>
    public SceneObject? Shadow;

    /// <summary>Corners (x, z) of the ground where a dropped part may stay.</summary>
    public Vector2 AreaMin = new(float.NegativeInfinity);
    public Vector2 AreaMax = new(float.PositiveInfinity);

    /// <summary>Below this height the part has fallen through the ground.</summary>
    public float LowestY = -2f;

    /// <summary>The look of the part while the pointer is over it.</summary>
    public Material? HoverLook;

    /// <summary>
    /// When over 0: a part let go that no spot has taken this many seconds later goes back to where it was picked up.
    /// For tasks where a part lying loose only gets lost (behind the house, out of every view).
    /// </summary>
    public float ReturnIfNotTaken;

    public bool IsCarried { get; private set; }
    public bool IsHovered { get; private set; }

    private Transform? _looseParent;
    private Vector3 _homePosition;
    private Quaternion _homeRotation;
    private bool _homeKinematic;
    private double _returnAt = -1;
    private readonly List<MeshRenderer> _renderers = [];
    private readonly List<Material> _looks = [];

    protected override void OnCreate()
    {
        _looseParent = Transform.Parent;
        _homePosition = Transform.Position;
        _homeRotation = Transform.Rotation;
    }

    void IPointerHandler.OnPointerDown(PointerEvent e) => Grab(e.Position);

    void IPointerHandler.OnPointerUp(PointerEvent e) => Drop();

    public void Grab(Vector2 pointer)
    {
        var d = Object.Get<drag>();
        if (IsCarried || d == null || !d.Dragable)
        {
            return;
        }
        IsCarried = true;
        _returnAt = -1;
        _homePosition = Transform.Position;
        _homeRotation = Transform.Rotation;
        if (Object.Get<Rigidbody>() is { } body)
        {
            _homeKinematic = body.IsKinematic;
            body.IsKinematic = true;
        }
        Shadow?.SetActive(true);
        d.DragTo(pointer);
        PlaceShadow();
    }

    public void Drop()
    {
        if (!IsCarried)
        {
            return;
        }
        IsCarried = false;
        Shadow?.SetActive(false);
        var p = Transform.Position;
        bool seated = Transform.Parent != _looseParent;
        bool outside = p.X < AreaMin.X || p.X > AreaMax.X || p.Z < AreaMin.Y || p.Z > AreaMax.Y;
        if (seated || outside)
        {
            GoHome();
            return;
        }
        if (Object.Get<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.WakeUp();
        }
        if (ReturnIfNotTaken > 0f)
        {
            _returnAt = Clock.Time + ReturnIfNotTaken;
        }
    }

    /// <summary>Back to where it was last picked up, resting as it rested there.</summary>
    public void GoHome()
    {
        Transform.Position = _homePosition;
        Transform.Rotation = _homeRotation;
        if (Object.Get<Rigidbody>() is { } body)
        {
            body.Velocity = Vector3.Zero;
            body.AngularVelocity = Vector3.Zero;
            body.IsKinematic = _homeKinematic;
        }
        Log.Info(Object.Name + " back where it was picked up");
    }

    /// <summary>Shows the part in its hover look (or its own again).</summary>
    public void SetHovered(bool on)
    {
        if (on == IsHovered || HoverLook == null)
        {
            return;
        }
        IsHovered = on;
        if (on)
        {
            _renderers.Clear();
            _looks.Clear();
            Collect(Object);
            foreach (var r in _renderers)
            {
                _looks.Add(r.Material);
                r.Material = HoverLook;
            }
        }
        else
        {
            for (int i = 0; i < _renderers.Count; i++)
            {
                _renderers[i].Material = _looks[i];
            }
        }
    }

    protected override void OnFrame()
    {
        if (!IsCarried && Transform.Position.Y < LowestY)
        {
            GoHome();
        }
        // A part a spot takes is hidden or seated on it; one still loose by now was let go beside every spot.
        if (_returnAt >= 0 && !IsCarried && Clock.Time >= _returnAt)
        {
            _returnAt = -1;
            if (Transform.Parent == _looseParent)
            {
                GoHome();
            }
        }
    }

    protected override void OnLateFrame()
    {
        if (IsCarried)
        {
            PlaceShadow();
        }
    }

    protected override void OnDisabled()
    {
        SetHovered(false);
        if (IsCarried)
        {
            IsCarried = false;
            Shadow?.SetActive(false);
        }
    }

    private void Collect(SceneObject o)
    {
        if (o.Get<MeshRenderer>() is { } r)
        {
            _renderers.Add(r);
        }
        foreach (var c in o.Transform.Children)
        {
            Collect(c.Object);
        }
    }

    private void PlaceShadow()
    {
        if (Shadow == null)
        {
            return;
        }
        var d = Object.Get<drag>();
        var p = Transform.Position;
        // On whatever lies under the part (a slab, the load), else on the ground.
        float y = World.Physics.Raycast(p, -Vector3.UnitY, out var hit, 30f, Object.Get<Rigidbody>()) ? hit.Point.Y : d?.Ground ?? 0f;
        Shadow.Transform.Position = new Vector3(p.X, y + 0.04f, p.Z);
    }
}
