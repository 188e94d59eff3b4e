using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Missions;

/// <summary>
/// The sweeping rule of the road-cleaning level: the sweeper picks up only while the brush turns, the HUD counts
/// the rubbish swept and says whether the brush is on, and the finish opens once <see cref="Share"/> of the
/// rubbish is off the road.
/// </summary>
public sealed class LevelSweep : Behaviour
{
    [SceneRef] public SceneObject Litter = null!;
    [SceneRef] public Cleaning Brush = null!;
    [SceneRef] public SceneObject Sweeper = null!;
    [SceneRef] public SceneObject Finish = null!;
    [SceneRef] public Text RuntimeInst = null!;
    public float Share = 0.75f;
    public string Message = "";
    public Color OnColor = Color.White;
    public Color OffColor = Color.White;

    private int _total;
    private bool? _shownOn;

    /// <summary>Pieces to sweep before the finish opens.</summary>
    public int Needed { get; private set; }

    public int Swept => _total - Litter.Transform.ChildCount;

    public bool Opened { get; private set; }

    protected override void OnFirstFrame()
    {
        _total = Litter.Transform.ChildCount;
        Needed = (int)MathF.Ceiling(_total * Share);
        Finish.SetActive(false);
    }

    protected override void OnFrame()
    {
        bool on = Brush.RotRod.ActiveSelf;
        Sweeper.SetActive(on);
        var counter = HudCounter.In(World);
        counter?.Show("Rubbish swept", Swept, Needed);
        if (_shownOn != on)
        {
            _shownOn = on;
            counter?.Note(on ? "Brush on" : "Brush off: press Brush on", on ? OnColor : OffColor);
        }
        if (!Opened && Swept >= Needed)
        {
            Opened = true;
            Finish.SetActive(true);
            MissionSteps.Type(RuntimeInst, Message, 3f);
        }
    }
}
