namespace Buildyard.Desktop;

/// <summary>The whole-run drawing measurement (see bench/).</summary>
public static class RenderBench
{
    public static int Run(HostOptions o)
    {
        _ = o;
        return 0;
    }
}
