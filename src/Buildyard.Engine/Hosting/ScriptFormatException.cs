namespace Buildyard.Engine.Hosting;

/// <summary>A play script line that cannot be understood; carries the 1-based line number.</summary>
public sealed class ScriptFormatException(int line, string message) : Exception($"line {line}: {message}")
{
    public int Line { get; } = line;
}
