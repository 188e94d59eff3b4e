using Buildyard.Engine.Physics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Missions;

/// <summary>A volume on the road before the bridge: the first time either vehicle drives in, it types a warning.</summary>
public sealed class BridgeWarning : Behaviour
{
    [SceneRef] public Text RuntimeInst = null!;
    public string Message = "";
    private bool _told;

    protected override void OnTriggerEnter(Collider other)
    {
        if (_told || (other.Tag != "Player" && other.Tag != "Mixture"))
        {
            return;
        }
        _told = true;
        MissionSteps.Type(RuntimeInst, Message, 3f);
    }
}
