using System.Numerics;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring: a marked floor area that waits for its loads (the pallets) to be set down inside it, then types its
/// line and shows the next target (where the vehicle parks).
/// </summary>
public sealed class LevelDeliveryZone : Behaviour
{
    [SceneRef] public SceneObject[] loads = [];
    [SceneRef] public SceneObject nextTarget = null!;
    [SceneRef] public Text RuntimeInst = null!;

    /// <summary>The area's size on the floor (X and Z) around this object's position.</summary>
    public Vector2 size = new(6f, 6f);

    /// <summary>A load counts once it is down: its base no higher than this above the area's floor.</summary>
    public float setDownHeight = 0.3f;

    public string message = "";
    public string oneDelivered = "";
    public bool Done { get; private set; }
    private int _reported;

    public int Delivered
    {
        get
        {
            int n = 0;
            foreach (var l in loads)
            {
                if (IsIn(l.Transform.Position))
                {
                    n++;
                }
            }
            return n;
        }
    }

    public bool IsIn(Vector3 p)
    {
        var local = p - Transform.Position;
        return MathF.Abs(local.X) <= size.X * 0.5f && MathF.Abs(local.Z) <= size.Y * 0.5f && local.Y <= setDownHeight;
    }

    protected override void OnFrame()
    {
        if (Done)
        {
            return;
        }
        int n = Delivered;
        if (n >= loads.Length)
        {
            Done = true;
            nextTarget.SetActive(true);
            Type(message);
        }
        else if (n > _reported && oneDelivered.Length > 0)
        {
            Type(oneDelivered);
        }
        _reported = Math.Max(_reported, n);
    }

    private void Type(string text) => RuntimeInst.Object.Require<AutoType2>().PrintMessage(text, 3f);
}
