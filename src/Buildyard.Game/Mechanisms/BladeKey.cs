using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// The work key on the bulldozer's panel: the blade down to push, or back to level, by moving the panel's slider
/// (which the blade follows) as a hand would.
/// </summary>
public sealed class BladeKey : Behaviour
{
    /// <summary>The slider's foot: the blade skims the ground.</summary>
    public const float Down = 0f;

    /// <summary>The slider's middle, where the Level button puts it.</summary>
    public const float Level = 0.5f;

    [SceneRef] public Slider Slider = null!;

    protected override void OnFrame()
    {
        if (Clock.TimeScale <= 0f || !Input.WasActionPressed(WorkKey.Action))
        {
            return;
        }
        Slider.Value = Slider.Value > (Down + Level) * 0.5f ? Down : Level;
    }
}
