namespace Buildyard.Engine.Hosting;

/// <summary>The press phase of a scripted key or pointer step.</summary>
public enum ScriptPhase
{
    None,
    Down,
    Drag,
    Up,
}
