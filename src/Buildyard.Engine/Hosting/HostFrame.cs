using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Hosting;

/// <summary>
/// One frame as every host runs it, in this order: the world becomes this thread's current one (the class-wide
/// <c>Instance</c>s answer from it), the last frame's input edges are cleared, this frame's input is handed over
/// (a script's steps, a test's, or the devices'), and the world runs its frame. The host draws after.
/// </summary>
public sealed class HostFrame(World world)
{
    public World World { get; } = world;

    /// <summary>Hands over this frame's input; false stops the frame before the world runs it.</summary>
    public Func<World, bool>? HandInput { get; set; }

    /// <summary>
    /// Runs one frame of <paramref name="unscaledDelta"/> real seconds; false when the input stopped it. A world
    /// that is <paramref name="held"/> (its window lost focus) takes its input but does not run.
    /// </summary>
    public bool Run(float unscaledDelta, bool held = false)
    {
        World.MakeCurrent();
        World.Input.BeginFrame();
        if (HandInput != null && !HandInput(World))
        {
            return false;
        }
        if (!held)
        {
            World.Frame(unscaledDelta);
        }
        return true;
    }
}
