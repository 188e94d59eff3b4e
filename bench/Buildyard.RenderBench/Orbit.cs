using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.RenderBench;

/// <summary>Moves its object round the town's centre at a steady pace: the bench's moving carts and its camera.</summary>
internal sealed class Orbit : Behaviour
{
    public float Radius = 20f;
    public float Speed = 0.2f;
    public float Height;
    public float Phase;
    public bool FaceAlong;
    public bool LookAtCentre;

    protected override void OnFrame()
    {
        float a = Phase + Speed * (float)Clock.Time;
        var p = new Vector3(MathF.Sin(a) * Radius, Height, MathF.Cos(a) * Radius);
        Transform.Position = p;
        if (LookAtCentre)
        {
            Transform.LookAt(Vector3.Zero);
        }
        else if (FaceAlong)
        {
            Transform.LookAt(p + new Vector3(MathF.Cos(a), 0f, -MathF.Sin(a)));
        }
    }
}
