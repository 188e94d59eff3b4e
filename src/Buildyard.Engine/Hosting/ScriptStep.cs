using Buildyard.Engine.Input;

namespace Buildyard.Engine.Hosting;

/// <summary>
/// One parsed line of a play script. <see cref="Text"/> holds the name, text or file of the step;
/// <see cref="Value"/> the seconds, axis value or pointer X; <see cref="Y"/> the pointer Y.
/// </summary>
public sealed record ScriptStep(
    int Line,
    ScriptCommand Command,
    string Source,
    string Text = "",
    float Value = 0f,
    float Y = 0f,
    ScriptPhase Phase = ScriptPhase.None,
    Key Key = Key.None);
