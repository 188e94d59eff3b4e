using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.Hosting;

/// <summary>Finds and presses the button a script's <c>click NAME</c> means.</summary>
public static class ScriptClicks
{
    /// <summary>Presses the button; returns why not when there is none to press, else null.</summary>
    public static string? Press(World world, string name) =>
        world.UI.Click(name) ? null : $"no active button named or bound to \"{name}\"";
}
