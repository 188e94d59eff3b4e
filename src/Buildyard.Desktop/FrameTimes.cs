using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Buildyard.Desktop;

/// <summary>Wall-clock length of the host's frames (the last 36 000 at most), for --frame-stats.</summary>
internal sealed class FrameTimes
{
    private readonly float[] _ms = new float[36_000];
    private int _count;
    private int _next;
    private long _total;
    private long _last = Stopwatch.GetTimestamp();

    /// <summary>Marks the end of a frame.</summary>
    public void Tick()
    {
        long now = Stopwatch.GetTimestamp();
        _ms[_next] = (float)Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        _last = now;
        _next = (_next + 1) % _ms.Length;
        _count = Math.Min(_count + 1, _ms.Length);
        _total++;
    }

    /// <summary>
    /// How long the process took to its first drawn frame and how much memory it holds then; the clock is the
    /// monotonic stopwatch, which a parent process can set against its own to time the start from outside.
    /// </summary>
    public static string FirstFrame()
    {
        long clock = Stopwatch.GetTimestamp();
        using var self = Process.GetCurrentProcess();
        // The managed heap beside the whole: the rest is the runtime, the libraries and the GL's own memory. And
        // what the JIT still compiled (the rest came ahead of time in a release).
        var gc = GC.GetGCMemoryInfo();
        return string.Create(CultureInfo.InvariantCulture,
            $"first frame drawn {(DateTime.Now - self.StartTime).TotalMilliseconds:0} ms after the process started, {Environment.WorkingSet / 1048576.0:0.0} MB resident (clock {clock}); managed heap {gc.HeapSizeBytes / 1048576.0:0.0} MB, {gc.TotalCommittedBytes / 1048576.0:0.0} MB committed; {JitInfo.GetCompiledMethodCount()} methods compiled by the JIT in {JitInfo.GetCompilationTime().TotalMilliseconds:0} ms");
    }

    public string Summary()
    {
        // The first second loads the scene and warms the GPU; leave it out when there are enough others.
        int skip = _count > 120 ? 60 : 0;
        var list = new List<float>(_count);
        int worstAt = 0;
        float worst = -1f;
        for (int i = skip; i < _count; i++)
        {
            float ms = _ms[(_next - _count + i + _ms.Length) % _ms.Length];
            list.Add(ms);
            if (ms > worst)
            {
                worst = ms;
                worstAt = i;
            }
        }
        if (list.Count == 0)
        {
            return "frame times: no frames";
        }
        list.Sort();
        float P(double p) => list[(int)Math.Round(p / 100.0 * (list.Count - 1))];
        return string.Create(CultureInfo.InvariantCulture,
            $"frame times over {list.Count} frames: median {P(50):0.00} ms, p99 {P(99):0.00} ms, worst {worst:0.00} ms at frame {_total - _count + worstAt + 1}");
    }
}
