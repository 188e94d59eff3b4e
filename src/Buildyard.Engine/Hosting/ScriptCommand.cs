namespace Buildyard.Engine.Hosting;

/// <summary>What one line of a play script does.</summary>
public enum ScriptCommand
{
    Wait,
    Click,
    Key,
    Axis,
    Pointer,
    Until,
    Expect,
    ExpectScene,
    Shot,
    Quit,
}
