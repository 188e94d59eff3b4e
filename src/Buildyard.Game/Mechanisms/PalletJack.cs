using System.Globalization;
using System.Numerics;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Mechanisms;

/// <summary>
/// Raises and lowers the pallet jack's forks: the on-screen buttons within fixed heights (2.2 top, -0.2 bottom),
/// the "PalletHand" axis within the scene's limits. A limit reached ends the whole step.
/// </summary>
public sealed class PalletJack : Behaviour
{
    private const float ButtonTop = 2.2f;
    private const float ButtonBottom = -0.2f;

    [SceneRef] public SceneObject lifter = null!;
    public float moveSpeed = 2f;
    private bool moveUp;
    private bool moveDown;
    public int StateHand;
    public float minHand;
    public float maxHand;

    public void UpPointerDown() => moveUp = true;

    public void UpPointerUp() => moveUp = false;

    public void DownPointerDown() => moveDown = true;

    public void DownPointerUp() => moveDown = false;

    protected override void OnPhysicsStep()
    {
        StateHand = (int)Input.GetAxis("PalletHand");
        var t = lifter.Transform;
        if (moveUp)
        {
            WriteHeight(t);
            if (t.LocalPosition.Y >= ButtonTop)
            {
                return;
            }
            Move(t, 1f);
        }
        if (moveDown)
        {
            WriteHeight(t);
            if (t.LocalPosition.Y <= ButtonBottom)
            {
                return;
            }
            Move(t, -1f);
        }
        if (StateHand == -1)
        {
            if (t.LocalPosition.Y <= minHand)
            {
                return;
            }
            Move(t, -1f);
        }
        if (StateHand == 1)
        {
            if (t.LocalPosition.Y >= maxHand)
            {
                return;
            }
            Move(t, 1f);
        }
    }

    private void WriteHeight(Transform t) =>
        Log.Info("Lifter y: " + t.Position.Y.ToString(CultureInfo.InvariantCulture));

    // Along the forks' own up axis, a step's travel at a time.
    private void Move(Transform t, float sign) => t.Translate(new Vector3(0f, sign * moveSpeed * Clock.StepLength, 0f));
}
