using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Scene wiring: a vehicle's tool answers its controls only while the vehicle is the one being driven, so parked
/// machines of the same kind keep still when the player works the tool.
/// </summary>
public sealed class ToolWhileDriving : Behaviour
{
    [SceneRef] public VehicleController Vehicle = null!;
    public Behaviour[] Tools = [];

    /// <summary>Optional: shown while the vehicle is driven (its own buttons: brush, unload, drill).</summary>
    public SceneObject? Buttons;

    protected override void OnFirstFrame() => Apply();

    protected override void OnFrame() => Apply();

    private void Apply()
    {
        bool on = Vehicle.ControlEnabled;
        foreach (var t in Tools)
        {
            t.Enabled = on;
        }
        if (Buttons != null && Buttons.ActiveSelf != on)
        {
            Buttons.SetActive(on);
        }
    }
}
