using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Kit;

/// <summary>The follow camera: keeps behind and above its anchor.</summary>
public sealed class CameraRig : Behaviour
{
    /// <summary>The transform followed; null leaves the camera where it is.</summary>
    public Transform? Anchor { get; set; }
}
