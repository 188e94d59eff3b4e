using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Holds the bulldozer's blade settings and re-centres its control slider. The blade itself follows the slider
/// through the slider's value-changed binding (<see cref="BladeLift"/>); no code here reads the blade fields.
/// </summary>
public sealed class BuildozerControl : Behaviour
{
    public Transform hand = null!;
    public float minHand;
    public float maxHand;
    public int StateHand;
    public Vector3 value;
    [SceneRef] public Slider controlSlider = null!;

    public void ResetSlider() => controlSlider.Value = 0.5f;
}
