namespace Buildyard.Engine.Scenes;

/// <summary>A thing in a scene: a name, a tag, an active flag, a transform and the behaviours attached to it.</summary>
public sealed class SceneObject
{
    private readonly List<Behaviour> _behaviours = [];
    private bool _activeSelf = true;

    internal SceneObject(World world, string name)
    {
        World = world;
        Name = name;
        Transform = new Transform(this);
    }

    public World World { get; }
    public string Name { get; set; }
    public string Tag { get; set; } = "Untagged";
    public Transform Transform { get; }
    public IReadOnlyList<Behaviour> Behaviours => _behaviours;

    /// <summary>Survives scene loads (only meaningful on a root object).</summary>
    public bool KeepAlive { get; internal set; }

    public bool IsDestroyed { get; internal set; }
    internal bool DestroyPending { get; set; }

    /// <summary>Order of creation; finds and callbacks go in this order.</summary>
    internal long Serial { get; set; }

    public bool ActiveSelf => _activeSelf;

    /// <summary>Active itself and every parent up to the root is active.</summary>
    public bool ActiveInHierarchy { get; private set; }

    public SceneObject? Parent => Transform.Parent?.Object;

    public IEnumerable<SceneObject> Children
    {
        get
        {
            foreach (var c in Transform.Children)
            {
                yield return c.Object;
            }
        }
    }

    public void SetActive(bool active)
    {
        if (_activeSelf == active)
        {
            return;
        }
        _activeSelf = active;
        RefreshActive();
    }

    /// <summary>Attaches a new behaviour. <paramref name="init"/> sets its fields before its creation callback runs.</summary>
    public T Add<T>(Action<T>? init = null) where T : Behaviour, new()
    {
        var b = new T();
        init?.Invoke(b);
        return Attach(b);
    }

    /// <summary>Attaches a behaviour made elsewhere (one not attached yet).</summary>
    public T Attach<T>(T behaviour) where T : Behaviour
    {
        if (behaviour.Object != null)
        {
            throw new InvalidOperationException($"{behaviour.GetType().Name} is already attached to '{behaviour.Object.Name}'.");
        }
        behaviour.Object = this;
        _behaviours.Add(behaviour);
        World.OnAttached(behaviour);
        return behaviour;
    }

    public T? Get<T>() where T : class
    {
        foreach (var b in _behaviours)
        {
            if (b is T t && !b.IsDestroyed)
            {
                return t;
            }
        }
        return null;
    }

    public T Require<T>() where T : class =>
        Get<T>() ?? throw new InvalidOperationException($"'{Name}' has no {typeof(T).Name}.");

    public void GetAll<T>(List<T> into) where T : class
    {
        foreach (var b in _behaviours)
        {
            if (b is T t && !b.IsDestroyed)
            {
                into.Add(t);
            }
        }
    }

    /// <summary>The first matching behaviour on this object or below it, depth first.</summary>
    public T? GetInChildren<T>(bool includeInactive = false) where T : class
    {
        if (includeInactive || ActiveInHierarchy)
        {
            var own = Get<T>();
            if (own != null)
            {
                return own;
            }
        }
        foreach (var c in Transform.Children)
        {
            var found = c.Object.GetInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>The first matching behaviour on this object or above it.</summary>
    public T? GetInParent<T>() where T : class
    {
        for (var o = this; o != null; o = o.Parent)
        {
            var t = o.Get<T>();
            if (t != null)
            {
                return t;
            }
        }
        return null;
    }

    /// <summary>A child by name, searched depth first; a path "a/b" walks named children.</summary>
    public SceneObject? FindChild(string nameOrPath)
    {
        if (nameOrPath.Contains('/'))
        {
            var t = Transform;
            foreach (var part in nameOrPath.Split('/'))
            {
                t = t.FindChild(part);
                if (t == null)
                {
                    return null;
                }
            }
            return t.Object;
        }
        foreach (var c in Transform.Children)
        {
            if (c.Object.Name == nameOrPath)
            {
                return c.Object;
            }
        }
        foreach (var c in Transform.Children)
        {
            var deep = c.Object.FindChild(nameOrPath);
            if (deep != null)
            {
                return deep;
            }
        }
        return null;
    }

    public override string ToString() => Name;

    internal void Remove(Behaviour b) => _behaviours.Remove(b);

    internal void OnParentChanged() => RefreshActive();

    /// <summary>Recomputes "active in hierarchy" here and below, running activation and deactivation callbacks.</summary>
    internal void RefreshActive()
    {
        if (IsDestroyed)
        {
            return;
        }
        bool now = _activeSelf && (Parent == null || Parent.ActiveInHierarchy);
        if (now == ActiveInHierarchy)
        {
            return;
        }
        ActiveInHierarchy = now;
        World.OnActiveChanged(this, now);
        foreach (var c in Transform.Children.ToArray())
        {
            c.Object.RefreshActive();
        }
    }
}
