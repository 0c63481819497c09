namespace Goldhouse.Game.Views.MiniGames;

/// <summary>
/// Chooses the pegs that lead the ball into a given slot and sets their baffles. Where two ways lead
/// there, a draw from 0 to 99 picks one (50 to 99 the first named). The physics ball starts above the
/// middle peg of the path, whose index is the start position.
/// </summary>
public sealed class PinBallPath(IReadOnlyList<PointBaf> p1, IReadOnlyList<PointBaf> p2, IReadOnlyList<PointBaf> p3, Func<int> draw)
{
    public const int Slots = 6;

    /// <summary>Sets the baffles of a path into <paramref name="final"/> and returns its pegs, top last, with the start position.</summary>
    public (List<PointBaf> Path, int Start) Find(int final)
    {
        var path = new List<PointBaf>();
        int middle;
        if (final == 0 && draw() < 50)
        {
            // the shortcut past the bottom layer, straight down the left edge
            p2[0].LeftDrop();
            path.Add(p2[0]);
            middle = 0;
        }
        else if (final == Slots - 1 && draw() < 50)
        {
            p2[4].RightDrop();
            path.Add(p2[4]);
            middle = 4;
        }
        else
        {
            var bottom = P1Point(final);
            path.Add(bottom);
            var mid = P2Point(bottom.index);
            path.Add(mid);
            middle = mid.index;
        }
        path.Add(P3Point(middle));
        return (path, middle);
    }

    /// <summary>The bottom peg into a slot: slot i is left of peg i and right of peg i - 2.</summary>
    public PointBaf P1Point(int slot)
    {
        PointBaf peg;
        switch (slot)
        {
            case 0: peg = p1[0]; peg.LeftDrop(); break;
            case 1: peg = p1[1]; peg.LeftDrop(); break;
            case 2 or 3:
                if (draw() >= 50) { peg = p1[slot]; peg.LeftDrop(); }
                else { peg = p1[slot - 2]; peg.RightDrop(); }
                break;
            case 4: peg = p1[2]; peg.RightDrop(); break;
            default: peg = p1[3]; peg.RightDrop(); break;
        }
        return peg;
    }

    /// <summary>The middle peg onto bottom peg i: the one right of it dropping left, or the one left of it dropping right.</summary>
    public PointBaf P2Point(int i)
    {
        if (draw() >= 50)
        {
            p2[i + 1].LeftDrop();
            return p2[i + 1];
        }
        p2[i].RightDrop();
        return p2[i];
    }

    /// <summary>The top peg onto middle peg k.</summary>
    public PointBaf P3Point(int k)
    {
        if (k == 0)
        {
            p3[0].LeftDrop();
            return p3[0];
        }
        if (k == 4)
        {
            p3[3].RightDrop();
            return p3[3];
        }
        if (draw() >= 50)
        {
            p3[k].LeftDrop();
            return p3[k];
        }
        p3[k - 1].RightDrop();
        return p3[k - 1];
    }
}
