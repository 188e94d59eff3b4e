namespace Buildyard.Desktop.Drawing;

/// <summary>
/// Places blocks in an area row by row: a block goes on the first row tall enough (and not much taller) with room
/// left, else on a new row below, else on any row tall enough. Blocks are never freed: the area is emptied whole.
/// </summary>
internal sealed class ShelfPacker(int left, int top, int width, int height)
{
    private readonly List<(int Y, int Height, int X)> _shelves = [];
    private readonly int _top = top;
    private int _bottom = top;

    /// <summary>Rows used so far, from the top of the area.</summary>
    public int UsedHeight => _bottom - _top;

    public bool Reserve(int w, int h, out int x, out int y)
    {
        x = y = 0;
        if (w <= 0 || h <= 0 || w > width)
        {
            return false;
        }
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (h <= s.Height && h * 2 >= s.Height && s.X + w <= left + width)
            {
                x = s.X;
                y = s.Y;
                _shelves[i] = s with { X = s.X + w };
                return true;
            }
        }
        if (_bottom + h <= _top + height)
        {
            _shelves.Add((_bottom, h, left + w));
            x = left;
            y = _bottom;
            _bottom += h;
            return true;
        }
        // No room for a new row: any row tall enough will do.
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            if (h <= s.Height && s.X + w <= left + width)
            {
                x = s.X;
                y = s.Y;
                _shelves[i] = s with { X = s.X + w };
                return true;
            }
        }
        return false;
    }
}
