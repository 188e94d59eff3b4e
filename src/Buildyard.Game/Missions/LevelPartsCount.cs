using Buildyard.Engine.Scenes;
using Buildyard.Engine.UI;

namespace Buildyard.Game.Missions;

/// <summary>Scene wiring: counts the parts in place on the task's own label ("Rods: 2 of 5").</summary>
public sealed class LevelPartsCount : Behaviour
{
    [SceneRef] public Text Label = null!;
    [SceneRef] public SceneObject[] Parts = [];
    public string What = "";

    /// <summary>When set, a part counts once a child with this tag sits in it (a pillar seated on its place).</summary>
    public string? HoldsTag;
    private int _shown = -1;

    private bool Holds(SceneObject p)
    {
        foreach (var c in p.Transform.Children)
        {
            if (c.Object.Tag == HoldsTag)
            {
                return true;
            }
        }
        return false;
    }

    protected override void OnFrame()
    {
        int n = 0;
        foreach (var p in Parts)
        {
            n += p.ActiveSelf && (HoldsTag == null || Holds(p)) ? 1 : 0;
        }
        if (n != _shown)
        {
            _shown = n;
            Label.Value = $"{What}: {n} of {Parts.Length}";
        }
    }
}
