using System.Diagnostics;
using System.Globalization;
using System.Runtime;

namespace Buildyard.Desktop;

/// <summary>The parts of a host frame, in their order, for the split of a long one.</summary>
internal enum FramePart
{
    World,
    Drawing,
    Swap,
    Collect,
}

/// <summary>
/// Wall-clock length of the host's frames (the last 36 000 at most), for --frame-stats, per scene: each scene's
/// figures leave out its first second, where it is built and the GPU warms to it, as a level's do.
/// </summary>
internal sealed class FrameTimes
{
    /// <summary>A frame longer than two at 60 Hz is told with its split, once the first second is over.</summary>
    public const double LongFrameMs = 1000.0 / 30.0;

    private readonly long[] _marks = new long[4];
    private readonly float[] _ms = new float[36_000];
    private int _count;
    private int _next;
    private long _total;
    private long _last = Stopwatch.GetTimestamp();
    // Frames ticked before the current scene's first frame.
    private long _sceneStart;
    private string _scene = "";

    /// <summary>Marks the end of a part of this frame.</summary>
    public void Mark(FramePart part) => _marks[(int)part] = Stopwatch.GetTimestamp();

    /// <summary>Marks the end of a frame; a line with its split when it was long (after the first second), else null.</summary>
    public string? Tick()
    {
        long now = Stopwatch.GetTimestamp();
        float ms = (float)Stopwatch.GetElapsedTime(_last, now).TotalMilliseconds;
        long start = _last;
        _last = now;
        return Record(ms) ? Split(start, ms) : null;
    }

    /// <summary>Adds a frame of this length; true when it was long, past its scene's first second.</summary>
    internal bool Record(float ms)
    {
        _ms[_next] = ms;
        _next = (_next + 1) % _ms.Length;
        _count = Math.Min(_count + 1, _ms.Length);
        _total++;
        return ms > LongFrameMs && _total - _sceneStart > 60;
    }

    // Each part from the end of the one before; a part not marked this frame counts as nothing.
    private string Split(long start, float ms)
    {
        var inv = CultureInfo.InvariantCulture;
        var text = new System.Text.StringBuilder();
        text.Append(inv, $"long frame {_total}: {ms:0.0} ms (");
        long from = start;
        for (int i = 0; i < _marks.Length; i++)
        {
            long at = Math.Max(_marks[i], from);
            text.Append(inv, $"{(i == 0 ? "" : ", ")}{((FramePart)i).ToString().ToLowerInvariant()} {Stopwatch.GetElapsedTime(from, at).TotalMilliseconds:0.0}");
            from = at;
        }
        return text.Append(')').ToString();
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

    /// <summary>
    /// Starts the figures of a scene with the frame about to be ticked (the one that built it); the line for the
    /// scene before, or null when there was none.
    /// </summary>
    public string? SceneChanged(string name)
    {
        string? before = _total > _sceneStart ? Summary() : null;
        _sceneStart = _total;
        _scene = name;
        return before;
    }

    /// <summary>The current scene's figures; the line the benchmarks read is that of the last scene.</summary>
    public string Summary(bool last = false)
    {
        int count = (int)Math.Min(_count, _total - _sceneStart);
        // The first second loads the scene and warms the GPU; leave it out when there are enough others.
        int skip = count > 120 ? 60 : 0;
        var list = new List<float>(_count);
        int worstAt = 0;
        float worst = -1f;
        for (int i = skip; i < count; i++)
        {
            float ms = _ms[(_next - count + i + _ms.Length) % _ms.Length];
            list.Add(ms);
            if (ms > worst)
            {
                worst = ms;
                worstAt = i;
            }
        }
        string of = last ? "" : $" of {_scene}";
        if (list.Count == 0)
        {
            return $"frame times{of}: no frames";
        }
        list.Sort();
        float P(double p) => list[(int)Math.Round(p / 100.0 * (list.Count - 1))];
        return string.Create(CultureInfo.InvariantCulture,
            $"frame times{of} over {list.Count} frames: median {P(50):0.00} ms, p99 {P(99):0.00} ms, worst {worst:0.00} ms at frame {_total - count + worstAt + 1}");
    }
}
