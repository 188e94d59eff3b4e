using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;
using Buildyard.Game.Missions;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// The last task of the house: the finished house is revealed, the player picks a part and paints it from the
/// palette, and once no part is white any more Done starts the celebration that ends the level. The parts' materials
/// are shared, so a part's every object takes its paint at once.
/// </summary>
public sealed class Level10LastTask : Behaviour
{
    [SceneRef] public SceneObject prebuilt = null!;
    [SceneRef] public SceneObject Tobuilt = null!;
    [SceneRef] public Text RuntimeInst = null!;
    [SceneRef] public SceneObject ColorPanel = null!;
    [SceneRef] public SceneObject ObjectPanel = null!;
    [SceneRef] public SceneObject DoneBtn = null!;
    [SceneRef] public SceneObject map = null!;
    [SceneRef] public Material Airflow = null!;
    [SceneRef] public Material Base = null!;
    [SceneRef] public Material Fences = null!;
    [SceneRef] public Material Pillars = null!;
    [SceneRef] public Material Roof = null!;
    [SceneRef] public Material Stairs = null!;
    [SceneRef] public Material Walls = null!;
    [SceneRef] public Material Windows = null!;
    public string[] ObjectName = [];
    public Color[] Colors = [];
    private int ObjectID = -1;
    [SceneRef] public SceneObject ColorDisableImg = null!;
    [SceneRef] public SceneObject ObjectDisableImg = null!;
    [SceneRef] public SceneObject TaskCam = null!;
    [SceneRef] public SceneObject RevolvingCam = null!;
    [SceneRef] public SceneObject Poppers = null!;

    private static readonly Color OpaqueWhite = new(1f, 1f, 1f, 1f);

    /// <summary>The selected part, -1 before the first choice.</summary>
    public int SelectedPart => ObjectID;

    /// <summary>The parts' materials in part order.</summary>
    public Material[] Parts => [Airflow, Base, Fences, Pillars, Roof, Stairs, Walls, Windows];

    protected override void OnCreate()
    {
        map.SetActive(false);
        ObjectID = -1;
        StartSequence(nameof(startLastTask));
        // The celebration waits for a Done that passes: started here, it would end the level before anything could
        // be painted.
    }

    public void SelectObject(int id)
    {
        ObjectID = id;
        if (id < 0 || id >= ObjectName.Length)
        {
            return;
        }
        Say(ObjectName[id], 1f);
    }

    public void SelectPaint(int id)
    {
        if (ObjectID == -1)
        {
            Say("Select object first", 1f);
            return;
        }
        if (ObjectID < 0 || ObjectID > 7 || id < 0 || id >= Colors.Length)
        {
            return;
        }
        Parts[ObjectID].SetColor(Material.MainColorName, Colors[id]);
    }

    public void Done()
    {
        foreach (var part in Parts)
        {
            if (SameColor(part.MainColor, OpaqueWhite))
            {
                Say("Complete the paint first", 1f);
                return;
            }
        }
        StartSequence(nameof(MakeLevelComplete));
    }

    /// <summary>Equal within a squared distance of 1e-10 over red, green, blue and alpha.</summary>
    public static bool SameColor(Color a, Color b) => Color.DistanceSquared(a, b) < 1e-10f;

    private IEnumerator<Wait> startLastTask()
    {
        var fader = Fader.Instance ?? throw new InvalidOperationException("The scene has no Fader.");
        fader.FadeDelay = 2f;
        fader.FadeIn();
        yield return Wait.Seconds(2f);
        prebuilt.SetActive(false);
        Tobuilt.SetActive(false);
        yield return Wait.Seconds(2f);
        Say("The house has been constructed now", 2f);
    }

    private IEnumerator<Wait> MakeLevelComplete()
    {
        yield return Wait.Seconds(1f);
        TaskCam.SetActive(false);
        RevolvingCam.SetActive(true);
        ColorPanel.SetActive(false);
        ObjectPanel.SetActive(false);
        Poppers.SetActive(true);
        yield return Wait.Seconds(8f);
        // The finished house stays as painted: the menu's town shows it from now on.
        HouseColors.Save(World, [.. Parts.Select(p => p.MainColor)]);
        MissionSteps.Manager.LevelComplete();
    }

    private void Say(string text, float hold) => MissionSteps.Type(RuntimeInst, text, hold);
}
