using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>Fades and switches off pointer input for its object and everything below it; nested groups multiply.</summary>
public sealed class CanvasGroup : Behaviour
{
    private float _alpha = 1f;

    /// <summary>0 (invisible) to 1.</summary>
    public float Alpha
    {
        get => _alpha;
        set => _alpha = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
    }

    /// <summary>When false, buttons and sliders below do not react.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>When false, the pointer passes through everything below to what lies under it.</summary>
    public bool BlocksPointer { get; set; } = true;
}
