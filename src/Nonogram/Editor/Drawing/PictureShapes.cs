namespace Nonogram;

/// <summary>The cells each drawing tool covers: a straight line, a rectangle's outline or inside, a flood fill's region.</summary>
public static class PictureShapes
{
    /// <summary>The cells of a straight line from one cell to another, both ends included, with no gaps (Bresenham's walk).</summary>
    public static IEnumerable<(int Row, int Column)> Line((int Row, int Column) from, (int Row, int Column) to)
    {
        int r = from.Row, c = from.Column;
        int dr = Math.Abs(to.Row - r), dc = Math.Abs(to.Column - c);
        int sr = Math.Sign(to.Row - r), sc = Math.Sign(to.Column - c);
        var error = dc - dr;
        while (true)
        {
            yield return (r, c);
            if (r == to.Row && c == to.Column)
            {
                yield break;
            }

            var twice = 2 * error;
            if (twice > -dr)
            {
                error -= dr;
                c += sc;
            }

            if (twice < dc)
            {
                error += dc;
                r += sr;
            }
        }
    }

    /// <summary>The cells of the rectangle between two corner cells: its outline, or every cell inside it too.</summary>
    public static IEnumerable<(int Row, int Column)> Rectangle((int Row, int Column) a, (int Row, int Column) b, bool filled)
    {
        int top = Math.Min(a.Row, b.Row), bottom = Math.Max(a.Row, b.Row);
        int left = Math.Min(a.Column, b.Column), right = Math.Max(a.Column, b.Column);
        for (var r = top; r <= bottom; r++)
        {
            for (var c = left; c <= right; c++)
            {
                if (filled || r == top || r == bottom || c == left || c == right)
                {
                    yield return (r, c);
                }
            }
        }
    }

    /// <summary>The cells joined to the start cell, side by side, that are as it is (empty, or of the same colour).</summary>
    public static List<(int Row, int Column)> Region(EditorPicture picture, (int Row, int Column) start)
    {
        ArgumentNullException.ThrowIfNull(picture);
        var found = new List<(int, int)>();
        if (!picture.Contains(start.Row, start.Column))
        {
            return found;
        }

        var like = picture.InkAt(start.Row, start.Column);
        var seen = new bool[picture.Width * picture.Height];
        var open = new Stack<(int Row, int Column)>();
        open.Push(start);
        seen[(start.Row * picture.Width) + start.Column] = true;
        while (open.TryPop(out var cell))
        {
            found.Add(cell);
            foreach (var (r, c) in new[] { (cell.Row - 1, cell.Column), (cell.Row + 1, cell.Column), (cell.Row, cell.Column - 1), (cell.Row, cell.Column + 1) })
            {
                if (picture.Contains(r, c) && !seen[(r * picture.Width) + c] && picture.InkAt(r, c) == like)
                {
                    seen[(r * picture.Width) + c] = true;
                    open.Push((r, c));
                }
            }
        }

        return found;
    }

    /// <summary>Sets a cell and its mirror images to a colour (0 empties them); cells off the picture are passed by.</summary>
    public static void Paint(EditorPicture picture, int row, int column, byte value, MirrorAxis mirror)
    {
        ArgumentNullException.ThrowIfNull(picture);
        if (!picture.Contains(row, column))
        {
            return;
        }

        int across = picture.Width - 1 - column, down = picture.Height - 1 - row;
        picture.SetInk(row, column, value);
        if (mirror is MirrorAxis.LeftRight or MirrorAxis.Both)
        {
            picture.SetInk(row, across, value);
        }

        if (mirror is MirrorAxis.TopBottom or MirrorAxis.Both)
        {
            picture.SetInk(down, column, value);
        }

        if (mirror == MirrorAxis.Both)
        {
            picture.SetInk(down, across, value);
        }
    }
}
