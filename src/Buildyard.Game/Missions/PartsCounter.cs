using Buildyard.Engine.Scenes;
using Buildyard.Game.Level;

namespace Buildyard.Game.Missions;

/// <summary>Shows on the HUD's counter how many of a task's parts are done ("Foundations filled: 2 of 4") while the task is open.</summary>
public sealed class PartsCounter : Behaviour
{
    /// <summary>The parts; one counts as done while it is active itself (laid concrete, a placed rod).</summary>
    [SceneRef] public SceneObject[] Parts = [];
    public string What = "";

    /// <summary>How many parts are done.</summary>
    public int Done => Parts.Count(p => p.ActiveSelf);

    protected override void OnFrame() => HudCounter.In(World)?.Show(What, Done, Parts.Length);
}
