using Buildyard.Engine.Scenes;

namespace Buildyard.Engine.UI;

/// <summary>
/// The root of a UI layer covering the whole screen. Canvases draw in rising <see cref="SortingOrder"/> (on a tie in
/// order of creation), so a higher order is on top and is hit first. A disabled canvas is neither drawn nor hit.
/// A canvas below another canvas is a layer of its own.
/// </summary>
public sealed class Canvas : Behaviour
{
    private int _sortingOrder;

    public int SortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            if (Object != null)
            {
                World.UI.SortCanvases();
            }
        }
    }

    internal long CreationOrder { get; set; }

    protected internal override void OnCreate() => World.UI.Add(this);

    protected internal override void OnDestroyed() => World.UI.Remove(this);
}
