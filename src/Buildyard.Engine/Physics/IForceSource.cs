namespace Buildyard.Engine.Physics;

/// <summary>Engine parts (the vehicle controller) that push bodies inside the physics step, after game code moved things.</summary>
internal interface IForceSource
{
    void ApplyForces(float dt);
}
