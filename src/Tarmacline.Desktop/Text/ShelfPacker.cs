namespace Tarmacline.Desktop.Text;

/// <summary>
/// Places rectangles in a square texture on shelves: each shelf takes pictures of about its own
/// height left to right; a picture that fits none starts a new shelf below the last.
/// </summary>
internal sealed class ShelfPacker
{
    private int _side;
    private readonly List<(int x, int y, int height)> _shelves = new();
    private int _nextY;

    public ShelfPacker(int side) => _side = side;

    public bool TryPlace(int w, int h, out int x, out int y)
    {
        (x, y) = (0, 0);
        if (w <= 0 || h <= 0 || w > _side || h > _side) return false;
        for (int i = 0; i < _shelves.Count; i++)
        {
            var s = _shelves[i];
            // A shelf takes pictures from four fifths of its height up to all of it.
            if (h <= s.height && h * 5 >= s.height * 4 && s.x + w <= _side)
            {
                (x, y) = (s.x, s.y);
                _shelves[i] = (s.x + w + 1, s.y, s.height);
                return true;
            }
        }
        if (_nextY + h > _side) return false;
        (x, y) = (0, _nextY);
        _shelves.Add((w + 1, _nextY, h));
        _nextY += h + 1;
        return true;
    }

    public int Side => _side;

    /// <summary>Makes the square bigger; what is placed stays, and the shelves run on into the new width.</summary>
    public void Grow(int side)
    {
        if (side < _side) throw new ArgumentOutOfRangeException(nameof(side), side, "a packer only grows");
        _side = side;
    }

    public void Clear()
    {
        _shelves.Clear();
        _nextY = 0;
    }
}
