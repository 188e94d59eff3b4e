using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;

namespace Buildyard.Game.Missions;

/// <summary>
/// The plot-clearing rule: a pile counts once it is pushed into a green gate, the HUD says how many are in, and the
/// finish opens when all of them are.
/// </summary>
public sealed class LevelPileCount : Behaviour
{
    [SceneRef] public SceneObject[] Piles = [];
    [SceneRef] public SceneObject Finish = null!;

    /// <summary>What shows the way for each pile (same order as the piles), taken away once that pile is in; may be empty.</summary>
    [SceneRef] public SceneObject[] Guides = [];
    [SceneRef] public Text RuntimeInst = null!;
    public string PileMessage = "";
    public string DoneMessage = "";

    private readonly HashSet<SceneObject> _in = [];

    public int In => _in.Count;

    public bool Done => _in.Count >= Piles.Length;

    /// <summary>Whether this pile is in a gate.</summary>
    public bool Counted(SceneObject pile) => _in.Contains(pile);

    /// <summary>A pile reached a gate: true the first time for that pile.</summary>
    public bool Arrived(SceneObject pile)
    {
        if (!Piles.Contains(pile) || !_in.Add(pile))
        {
            return false;
        }
        int i = Array.IndexOf(Piles, pile);
        if (i < Guides.Length)
        {
            Guides[i].SetActive(false);
        }
        if (Done)
        {
            Finish.SetActive(true);
            MissionSteps.Type(RuntimeInst, DoneMessage, 3f);
        }
        else
        {
            MissionSteps.Type(RuntimeInst, PileMessage, 3f);
        }
        return true;
    }

    protected override void OnFrame() => HudCounter.In(World)?.Show("Piles in the gates", In, Piles.Length);
}
