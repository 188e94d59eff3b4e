namespace Buildyard.Engine.Rendering;

/// <summary>
/// A shared surface look. Every renderer holding the same material shows its changes at once (painting a part of the
/// house recolours every object made of that material). Colours are named properties; <see cref="MainColor"/>
/// ("_Color") tints the surface.
/// </summary>
public sealed class Material
{
    /// <summary>The main colour's property name.</summary>
    public const string MainColorName = "_Color";

    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        _colors[MainColorName] = color;
    }

    public Material(string name) : this(name, Color.White) { }

    public string Name { get; set; }

    /// <summary>Bumped on every change, so the host can tell a changed material without comparing.</summary>
    public int Version { get; private set; }

    /// <summary>The "_Color" property.</summary>
    public Color MainColor
    {
        get => _colors[MainColorName];
        set => SetColor(MainColorName, value);
    }

    /// <summary>Drawn without light (markers, highlights, sky-like things).</summary>
    public bool Unlit
    {
        get => _unlit;
        set { _unlit = value; Version++; }
    }

    /// <summary>Gloss of the sun's highlight, 0 (matt) to 1.</summary>
    public float Glossiness
    {
        get => _gloss;
        set { _gloss = Math.Clamp(value, 0f, 1f); Version++; }
    }

    /// <summary>True when the main colour lets the scene show through (drawn after the opaque ones).</summary>
    public bool IsTransparent => MainColor.A < 0.999f;

    private bool _unlit;
    private float _gloss = 0.2f;

    public bool HasColor(string name) => _colors.ContainsKey(name);

    /// <summary>A named colour; a property never set reads as white.</summary>
    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.White;

    public void SetColor(string name, Color color)
    {
        _colors[name] = color;
        Version++;
    }

    public override string ToString() => $"Material '{Name}' {MainColor}";
}
