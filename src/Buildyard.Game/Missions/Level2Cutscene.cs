using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Missions;

/// <summary>
/// Level 2's story: the father talks to the builder at the yard, the player follows the builder's loader to the plot
/// (handed over at 43 s, or at once by <see cref="Skip"/>), picks the plot's size there and confirms; the level
/// completes 13 s later.
/// </summary>
public sealed class Level2Cutscene : Behaviour
{
    [SceneRef] public Text FatherText = null!;
    [SceneRef] public Text WorkerText = null!;
    [SceneRef] public Text RuntimeInst = null!;
    [SceneRef] public SceneObject Car = null!;
    [SceneRef] public SceneObject canvasCar = null!;
    [SceneRef] public SceneObject CanvasHuman = null!;
    [SceneRef] public Transform CarPlace = null!;
    [SceneRef] public SceneObject CarCam = null!;
    [SceneRef] public SceneObject CarControls = null!;
    [SceneRef] public SceneObject Scene = null!;
    [SceneRef] public SceneObject OrigLoader = null!;
    [SceneRef] public SceneObject FollowLoader = null!;
    [SceneRef] public SceneObject LocationSizeSelect = null!;
    [SceneRef] public SceneObject sq100 = null!;
    [SceneRef] public SceneObject sq125 = null!;
    [SceneRef] public SceneObject sq150 = null!;
    [SceneRef] public SceneObject LocationCam = null!;
    [SceneRef] public SceneObject Map = null!;
    [SceneRef] public CameraRig AncherPos = null!;

    /// <summary>How dark the fade on reaching the plot gets: the size choice is on screen through it.</summary>
    public const float ArrivalDim = 0.3f;

    /// <summary>The story's Skip button, shown while the conversation runs.</summary>
    public SceneObject? SkipButton;

    /// <summary>Control has been handed to the player (at 43 s, or by a skip).</summary>
    public bool HandedOver { get; private set; }

    /// <summary>Game time of the story's first frame, which its timeline counts from.</summary>
    public double StartTime { get; private set; }

    protected override void OnFirstFrame()
    {
        StartTime = Clock.Time;
        AncherPos.Anchor = Car.Transform;
        Map.Require<Minimap>().Target = Car;
        canvasCar.SetActive(true);
        CanvasHuman.SetActive(false);
        Car.SetActive(true);
        Car.Transform.Position = CarPlace.Position;
        Car.Transform.LocalRotation = CarPlace.Rotation;
        SkipButton?.SetActive(true);
        StartSequence(nameof(startConversation));
    }

    public IEnumerator<Wait> startConversation()
    {
        yield return Wait.Seconds(1f);
        Say(FatherText, "Hey Dag Builder! I want to build a house ", 3f);
        yield return Wait.Seconds(13f);
        Say(WorkerText, "Oh that's nice! We will build it for you ", 3f);
        yield return Wait.Seconds(10f);
        Say(FatherText, "Will you please show me the location", 3f);
        yield return Wait.Seconds(10f);
        Say(WorkerText, "Yes why not, let's go to visit there", 3f);
        yield return Wait.Seconds(5f);
        Fader.Instance?.FadeMe(2f);
        yield return Wait.Seconds(4f);
        HandOver();
    }

    protected override void OnFrame()
    {
        if (StorySkip.Pressed(this, SkipButton, HandedOver))
        {
            Skip();
        }
    }

    protected override void OnLateFrame()
    {
        // The loader has stopped beside the plot: from there the way is the plot's own marker.
        if (HandedOver && FollowLoader.Get<RouteDriver>() is { Arrived: true } && FollowLoader.Get<MinimapMarker>() is { Enabled: true } marker)
        {
            marker.Enabled = false;
        }
    }

    /// <summary>Ends the conversation where it stands and hands over at once, as the story does at 43 s.</summary>
    public void Skip()
    {
        // Only the story being told can be skipped; another level's stays as it is.
        if (HandedOver || !Object.ActiveInHierarchy)
        {
            return;
        }
        StopAllSequences();
        ClearFade();
        FatherText.Object.Parent!.SetActive(false);
        WorkerText.Object.Parent!.SetActive(false);
        HandOver();
    }

    private void HandOver()
    {
        Car.Require<VehicleController>().ControlEnabled = true;
        CarControls.SetActive(true);
        CarCam.SetActive(true);
        Map.Parent!.SetActive(true);
        Scene.SetActive(false);
        OrigLoader.SetActive(false);
        FollowLoader.SetActive(true);
        Say(RuntimeInst, "Follow the loader", 3f);
        Object.Require<CountDownTimer>().Enabled = true;
        FollowLoader.Require<MinimapMarker>().Enabled = true;
        SkipButton?.SetActive(false);
        HandedOver = true;
    }

    /// <summary>The vehicle stands on the plot: the plot camera, the size panel and the question.</summary>
    public void OnReachedLocation()
    {
        // The plot's camera and its question come as this fade starts: it only dims, so both stay readable.
        Fader.Instance?.FadeMe(1f, ArrivalDim);
        LocationCam.SetActive(true);
        CarCam.SetActive(false);
        LocationSizeSelect.SetActive(true);
        Say(RuntimeInst, "Select the size of area in which you want to build the house", 3f);
    }

    /// <summary>Shows the marking of plot size 0, 1 or 2 (100, 125 or 150 square feet) alone; any other value does nothing.</summary>
    public void SelectSize(float size)
    {
        string line;
        if (size == 0f)
        {
            line = "This area is of 100 sqaure feet";
        }
        else if (size == 1f)
        {
            line = "This area is of 125 sqaure feet";
        }
        else if (size == 2f)
        {
            line = "This area is of 150 sqaure feet";
        }
        else
        {
            return;
        }
        sq100.SetActive(size == 0f);
        sq125.SetActive(size == 1f);
        sq150.SetActive(size == 2f);
        Say(RuntimeInst, line, 1f);
    }

    public void Done()
    {
        LocationSizeSelect.SetActive(false);
        Say(RuntimeInst, "Congratulation! you have bought the plot, now we will start constructing house", 3f);
        CallLater(nameof(LevelComplete), 13f);
    }

    public void LevelComplete() => GameManager.Instance?.LevelComplete();

    private static void Say(Text panel, string line, float hold) => panel.Object.Require<AutoType2>().PrintMessage(line, hold);

    /// <summary>A skip comes without the story's fades: one already on its way is called off and the screen is clear.</summary>
    private void ClearFade()
    {
        if (Fader.Instance is not { } fader || fader.Object.Get<Image>() is not { } image)
        {
            return;
        }
        World.Tweens.StopAll(image);
        fader.CancelCall(nameof(Fader.FadeOut));
        image.Alpha = 0f;
    }
}
