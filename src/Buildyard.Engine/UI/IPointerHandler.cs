namespace Buildyard.Engine.UI;

/// <summary>
/// A behaviour that hears the pointer on its object: the UI element under the pointer (or the 3D object, through
/// <see cref="UiSystem.WorldPointerTarget"/>) when it is pressed. Only the object pressed hears the drags and the
/// release, wherever the pointer goes; drags come every frame the pointer stays held after the press.
/// </summary>
public interface IPointerHandler
{
    void OnPointerDown(PointerEvent e) { }

    void OnPointerDrag(PointerEvent e) { }

    void OnPointerUp(PointerEvent e) { }
}
