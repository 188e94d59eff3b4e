namespace Buildyard.Engine.App;

/// <summary>One line of the game's log.</summary>
public readonly record struct LogLine(bool IsError, string Text);

/// <summary>
/// The game's log: plain lines and error lines. Hosts attach sinks (stdout, a file); tests read <see cref="Lines"/>.
/// </summary>
public sealed class Log
{
    private readonly List<LogLine> _lines = [];

    /// <summary>How many lines are kept for <see cref="Lines"/>; older ones are dropped so long runs stay small.</summary>
    public int KeepLines { get; set; } = 10_000;

    public IReadOnlyList<LogLine> Lines => _lines;

    /// <summary>Raised for every line, as it is written.</summary>
    public event Action<LogLine>? Written;

    public void Info(string text) => Write(new LogLine(false, text));

    public void Error(string text) => Write(new LogLine(true, text));

    public bool Contains(string text)
    {
        foreach (var line in _lines)
        {
            if (line.Text.Contains(text, StringComparison.Ordinal))
            {
                return true;
            }
        }
        return false;
    }

    public int Count(string text)
    {
        int n = 0;
        foreach (var line in _lines)
        {
            if (line.Text == text)
            {
                n++;
            }
        }
        return n;
    }

    public void Clear() => _lines.Clear();

    private void Write(LogLine line)
    {
        if (_lines.Count >= KeepLines && KeepLines > 0)
        {
            _lines.RemoveRange(0, Math.Max(1, KeepLines / 10));
        }
        _lines.Add(line);
        Written?.Invoke(line);
    }
}
