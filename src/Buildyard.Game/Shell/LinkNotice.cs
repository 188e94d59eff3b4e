using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Shell;

/// <summary>
/// Says on screen that a link did not open (no browser on this machine, or it failed), with the address so the player
/// can type it elsewhere. Shows for a few real seconds; a newer failure takes its place.
/// </summary>
public sealed class LinkNotice : Behaviour
{
    /// <summary>Real seconds the notice stays.</summary>
    public const float ShowSeconds = 5f;

    public const string Heading = "No browser opened";

    [SceneRef] public SceneObject Panel = null!;
    [SceneRef] public Text Address = null!;

    private float _left;

    protected override void OnFrame()
    {
        string? failed = null;
        while (World.App.TryTakeFailedLink(out var url))
        {
            failed = url;
        }
        if (failed != null)
        {
            Address.Value = "The page is at " + failed;
            _left = ShowSeconds;
            Panel.SetActive(true);
        }
        else if (_left > 0f)
        {
            _left -= Clock.UnscaledDeltaTime;
            if (_left <= 0f)
            {
                Panel.SetActive(false);
            }
        }
    }
}
