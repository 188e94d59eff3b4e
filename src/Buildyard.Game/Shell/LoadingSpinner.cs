using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Shell;

/// <summary>Turns its UI element steadily, in real time, so it moves even while the game clock stands.</summary>
public sealed class LoadingSpinner : Behaviour
{
    public float DegreesPerSecond = 300f;

    private UiRect? _rect;

    protected override void OnCreate() => _rect = Object.Get<UiRect>();

    protected override void OnFrame()
    {
        if (_rect != null)
        {
            _rect.Rotation = (_rect.Rotation + DegreesPerSecond * Clock.UnscaledDeltaTime) % 360f;
        }
    }
}
