using Buildyard.Engine.Kit;
using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.Timing;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Missions;

/// <summary>A message checkpoint: types its message, shows the next target, and can complete the level 5 s later.</summary>
public sealed class TextGenrator : Behaviour
{
    [SceneRef] public Text RuntimeInst = null!;
    [SceneRef] public SceneObject RUnTImeOBJ = null!;
    public SceneObject Paricle = null!;
    [SceneRef] public SceneObject nextTarget = null!;
    public string String = "";
    public bool boo;
    public bool particalboo;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "Player")
        {
            return;
        }
        RUnTImeOBJ.SetActive(true);
        MissionSteps.Type(RuntimeInst, String, 3f);
        var marker = Object.Get<MinimapMarker>();
        if (marker != null)
        {
            // Off now; the destruction itself lands at the end of the frame.
            marker.Enabled = false;
            World.Destroy(marker);
        }
        if (particalboo)
        {
            Paricle.SetActive(false);
        }
        nextTarget.SetActive(true);
        if (boo)
        {
            StartSequence(nameof(LevelCompleteFunc));
        }
    }

    public IEnumerator<Wait> LevelCompleteFunc()
    {
        yield return Wait.Seconds(5f);
        MissionSteps.Manager.LevelComplete();
    }
}
