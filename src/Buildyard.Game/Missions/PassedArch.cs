using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring beside a message checkpoint: once its flag is up the arch sinks into the road and goes, so the camera
/// following the vehicle through never stands in the banner. The flag stays as the sign of a checkpoint passed.
/// </summary>
public sealed class PassedArch : Behaviour
{
    [SceneRef] public SceneObject Arch = null!;
    [SceneRef] public SceneObject Flag = null!;

    /// <summary>How far down it goes: the top of the banner below the road.</summary>
    public float Depth = 6f;

    /// <summary>Seconds to sink, about the time the camera takes to reach it behind a vehicle at speed.</summary>
    public float Seconds = 0.7f;

    private float _sunk = -1f;
    private Vector3 _standing;

    /// <summary>Down and gone.</summary>
    public bool Gone { get; private set; }

    protected override void OnFrame()
    {
        if (Gone)
        {
            return;
        }
        if (_sunk < 0f)
        {
            if (!Flag.ActiveSelf)
            {
                return;
            }
            _sunk = 0f;
            _standing = Arch.Transform.LocalPosition;
        }
        _sunk = MathF.Min(Seconds, _sunk + Clock.DeltaTime);
        float t = _sunk / Seconds;
        // Slowly at first, so it is seen to go.
        Arch.Transform.LocalPosition = _standing - Vector3.UnitY * (Depth * t * t);
        if (t >= 1f)
        {
            Gone = true;
            Arch.SetActive(false);
        }
    }
}
