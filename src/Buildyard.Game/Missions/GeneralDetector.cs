using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Missions;

/// <summary>A general spot: types its instruction when it starts; the first part that comes in is put in place and the spot goes.</summary>
public sealed class GeneralDetector : Behaviour
{
    [SceneRef] public SceneObject RealtiveObj = null!;
    public string Message = "";
    [SceneRef] public Text RuntimeInst = null!;

    protected override void OnFirstFrame() => MissionSteps.Type(RuntimeInst, Message, 2f);

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Tag != "object")
        {
            return;
        }
        other.Object.SetActive(false);
        RealtiveObj.SetActive(true);
        Object.SetActive(false);
    }
}
