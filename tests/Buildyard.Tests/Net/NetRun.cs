using System.Diagnostics;
using Buildyard.Engine.Hosting;

namespace Buildyard.Tests.Net;

/// <summary>Runs frames while background downloads come in; the cap only keeps a broken test from hanging.</summary>
public static class NetRun
{
    public static bool Until(HeadlessHost host, Func<bool> done, double capSeconds = 30)
    {
        var watch = Stopwatch.StartNew();
        while (!done())
        {
            if (watch.Elapsed.TotalSeconds > capSeconds)
            {
                return false;
            }
            host.Frame();
            Thread.Sleep(1);
        }
        return true;
    }
}
