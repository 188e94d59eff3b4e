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
    [SceneRef] public Button button = null!;
    [SceneRef] public Image picture = null!;
    [SceneRef] public Text number = null!;
    [SceneRef] public Sprite colourPicture = null!;
    [SceneRef] public Sprite greyPicture = null!;
    public Color numberColour = Color.Black;
    public Color lockedNumberColour = Color.Black;

    private bool? _shownLocked;

    protected override void OnFrame()
    {
        bool locked = !button.Enabled;
        if (_shownLocked == locked)
        {
            return;
        }
        _shownLocked = locked;
        picture.Sprite = locked ? greyPicture : colourPicture;
        number.Color = locked ? lockedNumberColour : numberColour;
    }
}
