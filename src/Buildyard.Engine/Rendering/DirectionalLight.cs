using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Rendering;

/// <summary>The sun: light along its object's forward axis. The first enabled one on an active object lights the scene.</summary>
public sealed class DirectionalLight : Behaviour
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    public bool CastShadows { get; set; } = true;

    /// <summary>The direction the light travels, in world space.</summary>
    public Vector3 Direction => Transform.Forward;

    protected internal override void OnCreate() => World.Render.Add(this);

    protected internal override void OnDestroyed() => World.Render.Remove(this);
}
