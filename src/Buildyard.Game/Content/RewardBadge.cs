using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Content;

/// <summary>Shows the reward counter's plate only once the counter has something to say.</summary>
public sealed class RewardBadge : Behaviour
{
    [SceneRef] public Text text = null!;
    [SceneRef] public Image plate = null!;

    protected override void OnLateFrame() => plate.Enabled = text.Value.Length > 0;
}
