using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Lets the player drag its object with the pointer: while dragged, the object's origin sits under the pointer at
/// <see cref="distance"/> in front of the active camera (the grab offset is not kept). With <see cref="OverGround"/>
/// the depth is instead where the pointer's ray meets the height <see cref="Lift"/> over <see cref="Ground"/>, so a
/// building part glides over the plot at a steady height under the pointer, wherever the camera stands.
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
        float depth = distance;
        if (OverGround)
        {
            var ray = camera.ScreenToWorldRay(pointer);
            float height = Ground + Lift;
            // Above the horizon the ray never meets the ground: the part waits where it is.
            if (ray.Direction.Y > -1e-3f || ray.Origin.Y <= height)
            {
                return;
            }
            float along = MathF.Min((height - ray.Origin.Y) / ray.Direction.Y, camera.FarClip);
            depth = Vector3.Dot(ray.GetPoint(along) - camera.Transform.Position, camera.Transform.Forward);
        }
        Transform.Position = camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, depth));
    }
}
#pragma warning restore CS8981
