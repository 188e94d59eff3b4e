using System.Numerics;
using Buildyard.Engine.Kit;
using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Missions;

/// <summary>
/// Shows the way through the plot-clearing task with one highlighted map marker that it moves: first to the spot
/// behind the nearest pile still out (on the side away from its gate), and, once the bulldozer stands there, on to the gate the
/// pile is to be pushed into. With every pile in, the marker goes and the way leads to the finish.
/// </summary>
public sealed class LevelPileWay : Behaviour
{
    [SceneRef] public LevelPileCount Count = null!;
    [SceneRef] public SceneObject Dozer = null!;

    /// <summary>The gate behind each pile, in the order of <see cref="LevelPileCount.Piles"/>.</summary>
    [SceneRef] public SceneObject[] Gates = [];

    /// <summary>The marker this moves (disabled until the task runs).</summary>
    [SceneRef] public MinimapMarker Mark = null!;

    /// <summary>How far behind a pile the bulldozer lines up.</summary>
    public float Behind = 5f;

    /// <summary>Lined up: within this of the line from the gate through the pile, behind the pile and no farther than this behind it.</summary>
    public float Slack = 2.5f;
    public float Reach = 8f;

    /// <summary>The pile the way is about now, -1 once all are in.</summary>
    public int Pile { get; private set; } = -1;

    /// <summary>Whether the way leads to the pile's gate (the bulldozer is lined up behind it) rather than behind the pile.</summary>
    public bool ToGate { get; private set; }

    protected override void OnFrame()
    {
        var piles = Count.Piles;
        var dozer = Flat(Dozer.Transform.Position);
        // The nearest pile still out: the one being pushed, or the one the player has come to. The way keeps to its
        // pile until another is much nearer, so it does not flick between two while the bulldozer goes round one.
        int keep = Pile >= 0 && !Count.Counted(piles[Pile]) ? Pile : -1;
        float kept = keep >= 0 ? Vector2.Distance(Flat(piles[keep].Transform.Position), dozer) : float.MaxValue;
        Pile = keep;
        float best = kept;
        for (int i = 0; i < piles.Length; i++)
        {
            float d = Vector2.Distance(Flat(piles[i].Transform.Position), dozer);
            if (!Count.Counted(piles[i]) && d < best && (keep < 0 || d < kept * 0.5f))
            {
                best = d;
                Pile = i;
            }
        }
        if (Pile < 0)
        {
            Mark.Enabled = false;
            return;
        }
        var pile = Flat(piles[Pile].Transform.Position);
        var gate = Flat(Gates[Pile].Transform.Position);
        var along = Vector2.Normalize(gate - pile);
        var fromPile = dozer - pile;
        float back = -Vector2.Dot(fromPile, along);
        float aside = MathF.Abs(fromPile.X * along.Y - fromPile.Y * along.X);
        // Once pushing, the way stays with the gate while the pile rides on the blade.
        ToGate = back > 0f && back < Reach && aside < Slack + (ToGate ? 1f : 0f);
        var to = ToGate ? gate : pile - along * Behind;
        Mark.Transform.Position = new Vector3(to.X, piles[Pile].Transform.Position.Y, to.Y);
        if (!Mark.Enabled)
        {
            Mark.Enabled = true;
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);
}
