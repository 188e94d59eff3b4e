namespace Buildyard.Engine.App;

/// <summary>One line of the game's log.</summary>
public readonly record struct LogLine(bool IsError, string Text);

/// <summary>
/// The game's log: plain lines and error lines. Hosts attach sinks (stdout, a file); tests read <see cref="Lines"/>.
/// </summary>
public sealed class Log
{
    private readonly List<LogLine> _lines = [];

    private int _chars;

    /// <summary>How many lines are kept for <see cref="Lines"/>; older ones are dropped so long runs stay small.</summary>
    public int KeepLines { get; set; } = 10_000;

    /// <summary>How many characters the kept lines may hold together, so a run of long lines stays small too.</summary>
    public int KeepChars { get; set; } = 1 << 20;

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

    public void Clear()
    {
        _lines.Clear();
        _chars = 0;
    }

    private void Write(LogLine line)
    {
        // Only a bounded tail stays in memory; the sinks have seen every line.
        while (_lines.Count > 0 && ((KeepLines > 0 && _lines.Count >= KeepLines) || (KeepChars > 0 && _chars + line.Text.Length > KeepChars)))
        {
            int drop = Math.Max(1, _lines.Count / 10);
            for (int i = 0; i < drop; i++)
            {
                _chars -= _lines[i].Text.Length;
            }
            _lines.RemoveRange(0, drop);
        }
        _lines.Add(line);
        _chars += line.Text.Length;
        Written?.Invoke(line);
    }
}
