using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Scene wiring: a vehicle's tool answers its controls only while the vehicle is the one being driven, so parked
/// machines of the same kind keep still when the player works the tool.
/// </summary>
public sealed class ToolWhileDriving : Behaviour
{
    [SceneRef] public VehicleController vehicle = null!;
    public Behaviour[] tools = [];

    /// <summary>Optional: shown while the vehicle is driven (its own buttons: brush, unload, drill).</summary>
    public SceneObject? buttons;

    protected override void OnFirstFrame() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        bool on = vehicle.ControlEnabled;
        foreach (var t in tools)
        {
            t.Enabled = on;
        }
        if (buttons != null && buttons.ActiveSelf != on)
        {
            buttons.SetActive(on);
        }
    }
}
