using Buildyard.Engine.Scenes;

namespace Buildyard.Game.Shell;

/// <summary>
/// A panel over the screen that takes the keys for itself: while it shows, every other menu navigator is switched
/// off (and its frame hidden), so arrows and Enter work only the panel's own buttons; they come back as it hides.
/// Panels over panels stack: each gives back what it took.
/// </summary>
public sealed class ModalPanel : Behaviour
{
    private readonly List<MenuNavigator> _taken = [];

    protected override void OnEnabled()
    {
        foreach (var n in World.FindAllOfType<MenuNavigator>())
        {
            if (n.Enabled && !IsInside(n.Object))
            {
                n.Enabled = false;
                n.Frame?.Object.SetActive(false);
                _taken.Add(n);
            }
        }
    }

    protected override void OnDisabled()
    {
        // The panel's own frame goes with it.
        Object.Get<MenuNavigator>()?.Frame?.Object.SetActive(false);
        foreach (var n in _taken)
        {
            if (!n.IsDestroyed)
            {
                n.Enabled = true;
            }
        }
        _taken.Clear();
    }

    private bool IsInside(SceneObject o)
    {
        for (var p = o; p != null; p = p.Parent)
        {
            if (p == Object)
            {
                return true;
            }
        }
        return false;
    }
}
