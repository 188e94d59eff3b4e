using System.Numerics;

namespace Buildyard.Engine.Kit;

/// <summary>
/// One place of the follow camera, in its anchor's frame turned to the anchor's heading: X to the right, Y up, Z ahead.
/// The camera stands at <see cref="Eye"/> and looks at <see cref="Look"/>.
/// </summary>
public readonly record struct CameraView(Vector3 Eye, Vector3 Look)
{
    /// <summary>
    /// Behind and above (and <paramref name="side"/> to the right), looking at a point <paramref name="lookAhead"/> in
    /// front of the anchor.
    /// </summary>
    public static CameraView Behind(float distance, float height, float lookHeight, float lookAhead = 0f, float side = 0f) =>
        new(new Vector3(side, height, -distance), new Vector3(0f, lookHeight, lookAhead));
}
