using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// The free-drive test level's controller: hands the player any of the ten vehicles (keys 1–9 and 0, Tab for the
/// next, or the on-screen button) with its camera, driving controls, minimap and tool panel, starts a vehicle's own
/// little task the first time it is chosen, and restarts the level on F5.
/// </summary>
public sealed class FreeDrive : Behaviour
{
    private static readonly Key[] Digits =
    [
        Key.Digit1, Key.Digit2, Key.Digit3, Key.Digit4, Key.Digit5, Key.Digit6, Key.Digit7, Key.Digit8, Key.Digit9, Key.Digit0,
    ];

    [SceneRef] public SceneObject[] Cars = [];
    [SceneRef] public SceneObject VehicleCams = null!;
    [SceneRef] public SceneObject CarControls = null!;
    [SceneRef] public Minimap Map = null!;

    /// <summary>Per vehicle (index L - 1), the tool panel shown while it is driven; none where null.</summary>
    public SceneObject?[] ToolPanels = [];

    /// <summary>Per vehicle (index L - 1), an inactive group switched on the first time that vehicle is chosen.</summary>
    public SceneObject?[] Tasks = [];

    /// <summary>The scene reloaded by <see cref="Restart"/>.</summary>
    public string SceneName = "";

    /// <summary>The vehicle driven now (1-based), 0 before the first choice.</summary>
    public int Current { get; private set; }

    protected override void OnFirstFrame() => Select(1);

    protected override void OnFrame()
    {
        for (int i = 0; i < Digits.Length && i < Cars.Length; i++)
        {
            if (Input.WasPressed(Digits[i]))
            {
                Select(i + 1);
            }
        }
        if (Input.WasPressed(Key.Tab))
        {
            NextVehicle();
        }
        if (Input.WasPressed(Key.F5))
        {
            Restart();
        }
    }

    public void NextVehicle() => Select(Current % Cars.Length + 1);

    public void Restart()
    {
        if (SceneName.Length > 0)
        {
            World.Scenes.Load(SceneName);
        }
    }

    public void Select(int vehicle)
    {
        if (vehicle < 1 || vehicle > Cars.Length)
        {
            return;
        }
        Current = vehicle;
        for (int i = 0; i < Cars.Length; i++)
        {
            var car = Cars[i];
            bool mine = i == vehicle - 1;
            car.Require<VehicleController>().ControlEnabled = mine;
            if (mine)
            {
                car.Require<Rigidbody>().Constraints = RigidbodyConstraints.None;
            }
            if (i < VehicleCams.Transform.ChildCount)
            {
                VehicleCams.Transform.GetChild(i).Object.SetActive(mine);
            }
        }
        var panel = vehicle - 1 < ToolPanels.Length ? ToolPanels[vehicle - 1] : null;
        foreach (var other in ToolPanels)
        {
            if (other != null && other != panel)
            {
                other.SetActive(false);
            }
        }
        panel?.SetActive(true);
        CarControls.SetActive(true);
        Map.Object.Parent?.SetActive(true);
        Map.Target = Cars[vehicle - 1];
        if (vehicle - 1 < Tasks.Length && Tasks[vehicle - 1] is { ActiveSelf: false } task)
        {
            task.SetActive(true);
        }
        Log.Info("Free drive: vehicle " + vehicle + " (" + Cars[vehicle - 1].Name + ")");
    }
}
