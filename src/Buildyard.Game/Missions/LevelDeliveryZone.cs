using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;
using Buildyard.Game.Level;
using Buildyard.Game.Mechanisms;

namespace Buildyard.Game.Missions;

/// <summary>
/// Scene wiring: a marked floor area that waits for its loads (the pallets) to be set down inside it, then types its
/// line and shows the next target (where the vehicle parks). On the way it leads the player: to the next load still
/// to bring (its map marker), to this area while a load is carried (this area's marker), and to the next target at the end.
/// </summary>
public sealed class LevelDeliveryZone : Behaviour
{
    [SceneRef] public SceneObject[] Loads = [];
    [SceneRef] public SceneObject NextTarget = null!;
    [SceneRef] public Text RuntimeInst = null!;

    /// <summary>The area's size on the floor (X and Z) around this object's position.</summary>
    public Vector2 Size = new(6f, 6f);

    /// <summary>A load counts once it is down: its base no higher than this above the area's floor.</summary>
    public float SetDownHeight = 0.3f;

    public string Message = "";
    public string OneDelivered = "";

    /// <summary>What the HUD's counter counts ("Pallets set down: 1 of 2"); no counter when empty.</summary>
    public string Counting = "";
    public bool Done { get; private set; }
    private int _reported;

    public int Delivered
    {
        get
        {
            int n = 0;
            foreach (var l in Loads)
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
        return MathF.Abs(local.X) <= Size.X * 0.5f && MathF.Abs(local.Z) <= Size.Y * 0.5f && local.Y <= SetDownHeight;
    }

    protected override void OnFrame()
    {
        if (Done)
        {
            return;
        }
        int n = Delivered;
        if (Counting.Length > 0)
        {
            HudCounter.In(World)?.Show(Counting, n, Loads.Length);
        }
        if (n >= Loads.Length)
        {
            Done = true;
            ShowWay(carried: false, next: -1);
            NextTarget.SetActive(true);
            Type(Message);
        }
        else if (n > _reported && OneDelivered.Length > 0)
        {
            Type(OneDelivered);
        }
        _reported = Math.Max(_reported, n);
        if (!Done)
        {
            bool carried = Array.Exists(Loads, l => l.Get<ForkLoad>() is { Carried: true });
            ShowWay(carried, carried ? -1 : Array.FindIndex(Loads, l => !IsIn(l.Transform.Position)));
        }
    }

    /// <summary>Which load is shown as the way, -1 for none (a load is carried, or all are in).</summary>
    public int WayToLoad { get; private set; } = -1;

    private void ShowWay(bool carried, int next)
    {
        WayToLoad = next;
        if (Object.Get<MinimapMarker>() is { } mine && mine.Enabled != carried)
        {
            mine.Enabled = carried;
        }
        for (int i = 0; i < Loads.Length; i++)
        {
            if (Loads[i].Get<MinimapMarker>() is { } mark && mark.Enabled != (i == next))
            {
                mark.Enabled = i == next;
            }
        }
    }

    private void Type(string text) => RuntimeInst.Object.Require<AutoType2>().PrintMessage(text, 3f);
}
