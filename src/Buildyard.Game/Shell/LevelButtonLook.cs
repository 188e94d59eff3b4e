using Buildyard.Engine.Rendering;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Shell;

/// <summary>
/// Dresses a level button for its state: an open level shows its vehicle in colour, a locked one (button switched
/// off) the vehicle in greys with a quieter number, so the lock badge reads at once and the tile still says what
/// waits there.
/// </summary>
public sealed class LevelButtonLook : Behaviour
{
    [SceneRef] public Button Button = null!;
    [SceneRef] public Image Picture = null!;
    [SceneRef] public Text Number = null!;
    [SceneRef] public Sprite ColourPicture = null!;
    [SceneRef] public Sprite GreyPicture = null!;
    public Color NumberColour = Color.Black;
    public Color LockedNumberColour = Color.Black;

    private bool? _shownLocked;

    protected override void OnFrame()
    {
        bool locked = !Button.Enabled;
        if (_shownLocked == locked)
        {
            return;
        }
        _shownLocked = locked;
        Picture.Sprite = locked ? GreyPicture : ColourPicture;
        Number.Color = locked ? LockedNumberColour : NumberColour;
    }
}
