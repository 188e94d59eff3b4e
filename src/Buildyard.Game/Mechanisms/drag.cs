using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Lets the player drag its object with the pointer: while dragged, the object's origin sits under the pointer at
/// <see cref="distance"/> in front of the active camera (the grab offset is not kept).
/// </summary>
#pragma warning disable CS8981 // the name is the game's own
public sealed class drag : Behaviour, IPointerHandler
{
    public float distance = 10f;
    public bool Dragable = true;

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
        if (!Dragable || !IsActiveAndEnabled)
        {
            return;
        }
        var camera = World.Render.ActiveCamera;
        if (camera == null)
        {
            return;
        }
        var pointer = Input.PointerPosition;
        Transform.Position = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, distance));
    }
}
#pragma warning restore CS8981
