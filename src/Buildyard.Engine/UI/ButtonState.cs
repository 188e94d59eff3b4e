/*
 * Button.State picks one, testing Disabled first, then Pressed, then Hover.
 */
namespace Buildyard.Engine.UI;

public enum ButtonState
{
    Normal,
    Hover,
    Pressed,
    Disabled,
}
