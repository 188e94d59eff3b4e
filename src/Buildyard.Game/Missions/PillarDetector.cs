using System.Numerics;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;

namespace Buildyard.Game.Missions;

/// <summary>
/// A pillar spot: seats the first pillar that comes in with a 1 s move, then shows the next spot and moves the task
/// camera on, or completes the level at the last spot.
/// </summary>
public sealed class PillarDetector : Behaviour
{
    public bool isLast;
    public SceneObject? Next;
    [SceneRef] public SceneObject Camera = null!;
    public Vector3 CamRot;
    public Vector3 CamPos;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Pillar")
        {
            return;
        }
        var pillar = other.Object;
        pillar.Require<Rigidbody>().IsKinematic = true;
        Object.Require<MeshRenderer>().Enabled = false;
        Object.Require<BoxCollider>().Enabled = false;
        pillar.Transform.SetParent(Transform, keepWorld: true);
        World.Tweens.LocalMove(pillar.Transform, Vector3.Zero, 1f);
        World.Tweens.LocalRotate(pillar.Transform, Vector3.Zero, 1f, RotateMode.Shortest).OnComplete(() =>
        {
            if (isLast)
            {
                MissionSteps.Manager.LevelComplete();
            }
            else
            {
                nextPilarPlace();
            }
        });
    }

    public void nextPilarPlace()
    {
        Next!.SetActive(true);
        World.Tweens.LocalMove(Camera.Transform, CamPos, 1f);
        World.Tweens.LocalRotate(Camera.Transform, CamRot, 1f, RotateMode.Shortest);
    }
}
