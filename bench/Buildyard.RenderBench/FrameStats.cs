namespace Buildyard.RenderBench;

/// <summary>Frame times of one loop, in milliseconds, and the managed bytes it allocated while measured.</summary>
internal sealed class FrameStats(string name)
{
    private readonly List<double> _ms = [];

    public string Name { get; } = name;
    public long DrawBytes { get; set; }
    public long FrameBytes { get; set; }

    /// <summary>Processor time of the whole process (every GL worker thread too) while measured.</summary>
    public TimeSpan Cpu { get; set; }
    public int Frames => _ms.Count;

    public void Add(double ms) => _ms.Add(ms);

    public double Percentile(double p)
    {
        var sorted = _ms.Order().ToArray();
        if (sorted.Length == 0)
        {
            return double.NaN;
        }
        double rank = p / 100.0 * (sorted.Length - 1);
        int lo = (int)Math.Floor(rank);
        int hi = Math.Min(lo + 1, sorted.Length - 1);
        return sorted[lo] + (sorted[hi] - sorted[lo]) * (rank - lo);
    }

    public double Median => Percentile(50);
    public double P99 => Percentile(99);
}
