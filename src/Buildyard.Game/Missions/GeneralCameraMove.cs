using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;

namespace Buildyard.Game.Missions;

/// <summary>Swings its camera to one of the preset views in 2 s; bound to the view buttons.</summary>
public sealed class GeneralCameraMove : Behaviour
{
    [SceneRef] public Transform[] Place = [];

    public void Move(int id)
    {
        if (id < 0 || id >= Place.Length)
        {
            // A button wired to a view that is not there: leave the camera where it is.
            Log.Info("No camera view " + id);
            return;
        }
        var to = Place[id];
        World.Tweens.Move(Transform, to.Position, 2f);
        World.Tweens.Rotate(Transform, to.LocalEulerAngles, 2f, RotateMode.Shortest);
    }
}
