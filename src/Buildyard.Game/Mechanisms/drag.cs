using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Lets the player drag its object with the pointer: while dragged, the object's origin sits under the pointer at
/// <see cref="distance"/> in front of the active camera (the grab offset is not kept). With <see cref="OverGround"/>
/// the object hangs <see cref="Lift"/> over the point of the ground (height <see cref="Ground"/>) under the pointer: the
/// pointer, and the blob shadow with it, marks where a building part will land, wherever the camera stands.
/// </summary>
#pragma warning disable CS8981 // the name is the game's own
public sealed class drag : Behaviour, IPointerHandler
{
    public float distance = 10f;
    public bool Dragable = true;
    public bool OverGround;
    public float Ground;
    public float Lift = 1f;

    void IPointerHandler.OnPointerDrag(PointerEvent e)
    {
        if (IsActiveAndEnabled)
        {
            DragTo(Input.PointerPosition);
        }
    }

    /// <summary>Puts the object under a screen point (reference pixels): the pointer, or the gamepad's pointer.</summary>
    public void DragTo(Vector2 pointer)
    {
        if (!Dragable)
        {
            return;
        }
        var camera = World.Render.ActiveCamera;
        if (camera == null)
        {
            return;
        }
        if (OverGround)
        {
            var ray = camera.ScreenToWorldRay(pointer);
            // Above the horizon the ray never meets the ground: the part waits where it is.
            if (ray.Direction.Y > -1e-3f || ray.Origin.Y <= Ground)
            {
                return;
            }
            float along = MathF.Min((Ground - ray.Origin.Y) / ray.Direction.Y, camera.FarClip);
            Transform.Position = ray.GetPoint(along) + new Vector3(0f, Lift, 0f);
            return;
        }
        Transform.Position = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, distance));
    }
}
#pragma warning restore CS8981
