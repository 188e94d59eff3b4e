using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Level;

/// <summary>Wires a player object to the follow camera and the minimap and picks the on-foot or in-vehicle canvas.</summary>
public sealed class LevelPlayerGenrator : Behaviour
{
    [SceneRef]
    public SceneObject Player = null!;

    /// <summary>The follow-camera object.</summary>
    [SceneRef]
    public SceneObject CameOti = null!;

    /// <summary>On-foot control canvas.</summary>
    [SceneRef]
    public SceneObject humCanvas = null!;

    /// <summary>In-vehicle control canvas.</summary>
    [SceneRef]
    public SceneObject CArCAnvas = null!;

    /// <summary>Instructions button.</summary>
    [SceneRef]
    public SceneObject InstButton = null!;

    /// <summary>The timer display.</summary>
    [SceneRef]
    public SceneObject Timer = null!;

    [SceneRef]
    public Minimap map = null!;

    [SceneRef]
    public CameraRig AncherPos = null!;

    /// <summary>The player starts in a vehicle: the in-vehicle canvas replaces the on-foot one.</summary>
    public bool Car;

    protected override void OnFirstFrame()
    {
        Timer.SetActive(false);
        InstButton.SetActive(true);
        humCanvas.SetActive(true);
        Player.SetActive(true);
        CameOti.SetActive(true);
        map.Target = Player;
        AncherPos.Anchor = Player.Transform;
        if (Car)
        {
            humCanvas.SetActive(false);
            CArCAnvas.SetActive(true);
        }
    }
}
