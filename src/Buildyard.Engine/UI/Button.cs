using Buildyard.Engine.Audio;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>
/// A pressable element. The button reacts while it is enabled (its enable flag is its "interactable" flag) on an
/// active object and no canvas group above switches input off. A click is a press and a release on the same button;
/// it plays the click sound and calls <see cref="OnClick"/>. The target graphic (the first graphic on the button's own
/// object unless set) shows the state by its tint.
/// </summary>
public sealed class Button : Behaviour
{
    public BindingList OnClick { get; } = new();

    /// <summary>Shows the button's state; null takes the first graphic on the button's object.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;
    public Color HoverColor { get; set; } = new(0.9f, 0.9f, 0.9f);
    public Color PressedColor { get; set; } = new(0.75f, 0.75f, 0.75f);
    public Color DisabledColor { get; set; } = new(0.7f, 0.7f, 0.7f, 0.75f);

    /// <summary>Scale of the button while pressed, a small "push" the host draws.</summary>
    public float PressedScale { get; set; } = 0.95f;

    /// <summary>Played on click; null uses <see cref="UiSystem.DefaultClickSound"/>.</summary>
    public AudioClip? ClickSound { get; set; }

    /// <summary>No sound at all for this button (its bound method plays its own).</summary>
    public bool Silent { get; set; }

    public bool IsHovered { get; internal set; }
    public bool IsPressed { get; internal set; }

    /// <summary>Can be clicked now: enabled, on an active object, not under a non-interactable group.</summary>
    public bool IsInteractable => IsActiveAndEnabled && UiSystem.GroupsAllowInput(Object);

    public ButtonState State =>
        !IsInteractable ? ButtonState.Disabled
        : IsPressed && IsHovered ? ButtonState.Pressed
        : IsHovered ? ButtonState.Hover
        : ButtonState.Normal;

    public Color StateColor => State switch
    {
        ButtonState.Disabled => DisabledColor,
        ButtonState.Pressed => PressedColor,
        ButtonState.Hover => HoverColor,
        _ => NormalColor,
    };

    /// <summary>The graphic that shows the state.</summary>
    public Graphic? ResolvedGraphic => TargetGraphic ?? Object.Get<Graphic>();

    /// <summary>Clicks the button as the player would (the script runner's "click"); false when it cannot be clicked.</summary>
    public bool Click()
    {
        if (!IsInteractable)
        {
            return false;
        }
        var ui = World.UI;
        if (!Silent && (ClickSound ?? ui.DefaultClickSound) is { } clip)
        {
            World.Audio.PlayOneShot(clip, ui.ClickVolume);
        }
        ui.RaiseClicked(this);
        OnClick.Invoke(World);
        return true;
    }

    protected internal override void OnCreate() => World.UI.Add(this);

    protected internal override void OnDisabled()
    {
        IsPressed = false;
        IsHovered = false;
    }

    protected internal override void OnDestroyed() => World.UI.Remove(this);

    public override string ToString() => $"Button '{Object?.Name}'";
}
