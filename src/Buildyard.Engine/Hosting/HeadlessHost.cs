using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Hosting;

/// <summary>
/// Runs a world without a window: frames of a fixed length, so a run is the same on every machine.
/// Time is incremented per frame rather than read from the wall clock, so runs go as fast as the machine allows.
/// </summary>
public sealed class HeadlessHost
{
    private readonly HostFrame _frame;

    public HeadlessHost(World world, float frameLength = 1f / 60f)
    {
        World = world;
        FrameLength = frameLength;
        _frame = new HostFrame(world) { HandInput = HandInput };
        // Nobody is there to close an ad: each one closes on its first frame.
        world.Ads.Screen.AutoClose = true;
    }

    public World World { get; }

    /// <summary>Real seconds per frame handed to the world.</summary>
    public float FrameLength { get; set; }

    /// <summary>Called before each frame (after input edges are cleared): scripted input goes here.</summary>
    public Action<World>? BeforeFrame { get; set; }

    public void Frame() => _frame.Run(FrameLength);

    public void RunFrames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Frame();
        }
    }

    /// <summary>Runs frames for this many real seconds (game seconds at time scale 1).</summary>
    public void RunFor(float seconds)
    {
        int frames = (int)Math.Ceiling(seconds / FrameLength - 1e-4);
        RunFrames(frames);
    }

    /// <summary>Runs frames until the condition holds; false when <paramref name="maxSeconds"/> of frames ran out first.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 60f)
    {
        int max = (int)Math.Ceiling(maxSeconds / FrameLength);
        for (int i = 0; i < max; i++)
        {
            if (condition())
            {
                return true;
            }
            Frame();
        }
        return condition();
    }

    private bool HandInput(World world)
    {
        BeforeFrame?.Invoke(world);
        return true;
    }
}
