using Buildyard.Engine.Audio;
using Buildyard.Engine.Input;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;
using Buildyard.Game.Shell;

namespace Buildyard.Game.Missions;

/// <summary>
/// Level 1's story: Nessa's birthday party in the garden, then the family by the car in the street, then the drive.
/// The wheel, the camera, the controls, the map and the countdown are handed over at 63 s, or at once by <see cref="Skip"/>.
/// </summary>
public sealed class Level1Cutscene : Behaviour
{
    [SceneRef] public Text RuntimeInst = null!;
    [SceneRef] public SceneObject Mother = null!;
    [SceneRef] public SceneObject Father = null!;
    [SceneRef] public SceneObject DirLight = null!;
    [SceneRef] public SceneObject CarControls = null!;
    [SceneRef] public SceneObject Map = null!;
    [SceneRef] public SceneObject SOundObj = null!;
    [SceneRef] public SceneObject ParkingPoint = null!;
    [SceneRef] public SceneObject Father2 = null!;
    [SceneRef] public SceneObject Mother2 = null!;
    [SceneRef] public SceneObject Daughter = null!;
    [SceneRef] public SceneObject Party = null!;
    [SceneRef] public SceneObject Cutscene2 = null!;
    [SceneRef] public SceneObject Car = null!;
    [SceneRef] public SceneObject CarCam = null!;

    /// <summary>How dark the fade at the hand-over gets: the player drives through it.</summary>
    public const float HandOverDim = 0.3f;

    /// <summary>The story's Skip button, shown while the story runs.</summary>
    public SceneObject? SkipButton;

    /// <summary>Control has been handed to the player (at 63 s, or by a skip).</summary>
    public bool HandedOver { get; private set; }

    /// <summary>Game time of the story's first frame, which its timeline counts from.</summary>
    public double StartTime { get; private set; }

    protected override void OnFirstFrame()
    {
        StartTime = Clock.Time;
        World.Render.AmbientLight = new Color(0.5f, 0.5f, 0.5f);
        SOundObj.Require<AudioSource>().Enabled = false;
        DirLight.SetActive(false);
        SkipButton?.SetActive(true);
        StartSequence(nameof(Cutscene));
    }

    public IEnumerator<Wait> Cutscene()
    {
        yield return Wait.Seconds(3f);
        Type("Today is Nessa's birthday", 3f);
        yield return Wait.Seconds(7f);
        Type("Happy Birthday Nessa", 5f);
        yield return Wait.Seconds(10f);
        Mother.Require<Animator>().SetBool("Idle", true);
        Father.Require<Animator>().SetBool("Idle", true);
        Type("Nessa: Oh!! I like this doll", 3f);
        yield return Wait.Seconds(7f);
        Type("Nessa: Papa I want to build a house for my doll", 3f);
        yield return Wait.Seconds(9f);
        Type("Papa: why not my baby, we will talk to builder on tommorow", 3f);
        yield return Wait.Seconds(7f);
        Type("Nessa: Thanku Papa", 3f);
        yield return Wait.Seconds(5f);
        StartSequence(nameof(nextCutscene));
    }

    public IEnumerator<Wait> nextCutscene()
    {
        Car.SetActive(true);
        Fade(2f);
        yield return Wait.Seconds(5f);
        ToTheStreet();
        Type("We are going to city builders", 3f);
        yield return Wait.Seconds(10f);
        // The wheel is handed over as this fade starts: it only dims, so the road ahead stays in sight.
        Fader.Instance?.FadeMe(2f, HandOverDim);
        HandOver();
    }

    protected override void OnFrame()
    {
        if (StorySkip.Pressed(this, SkipButton, HandedOver))
        {
            Skip();
        }
    }

    /// <summary>Ends the story where it stands and hands over at once, leaving what the full story leaves at 63 s.</summary>
    public void Skip()
    {
        // Only the story being told can be skipped; another level's stays as it is.
        if (HandedOver || !Object.ActiveInHierarchy)
        {
            return;
        }
        StopAllSequences();
        ClearFade();
        // The line being typed goes with its panel; the street set is shown and hidden as the story would.
        RuntimeInst.Object.Parent!.SetActive(false);
        Mother.Require<Animator>().SetBool("Idle", true);
        Father.Require<Animator>().SetBool("Idle", true);
        Car.SetActive(true);
        ToTheStreet();
        HandOver();
    }

    private void ToTheStreet()
    {
        World.Render.AmbientLight = new Color(1f, 1f, 1f);
        SOundObj.Require<AudioSource>().Enabled = true;
        Party.SetActive(false);
        Cutscene2.SetActive(true);
        DirLight.SetActive(true);
        Daughter.Require<Animator>().SetBool("hold", true);
    }

    private void HandOver()
    {
        Cutscene2.SetActive(false);
        Father2.SetActive(false);
        Mother2.SetActive(false);
        Daughter.SetActive(false);
        Car.Require<VehicleController>().ControlEnabled = true;
        CarCam.SetActive(true);
        CarControls.SetActive(true);
        Map.Parent!.SetActive(true);
        Object.Require<CountDownTimer>().Enabled = true;
        ParkingPoint.SetActive(true);
        SkipButton?.SetActive(false);
        HandedOver = true;
    }

    private void Type(string line, float hold) => RuntimeInst.Object.Require<AutoType2>().PrintMessage(line, hold);

    private static void Fade(float hold) => Fader.Instance?.FadeMe(hold);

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
