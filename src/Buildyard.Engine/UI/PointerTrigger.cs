using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>Binds an element's pointer press, drag and release to methods by name (an on-screen button held down).</summary>
public sealed class PointerTrigger : Behaviour, IPointerHandler
{
    public BindingList Down { get; } = new();
    public BindingList Drag { get; } = new();
    public BindingList Up { get; } = new();

    void IPointerHandler.OnPointerDown(PointerEvent e) => Down.Invoke(World);

    void IPointerHandler.OnPointerDrag(PointerEvent e) => Drag.Invoke(World);

    void IPointerHandler.OnPointerUp(PointerEvent e) => Up.Invoke(World);
}
