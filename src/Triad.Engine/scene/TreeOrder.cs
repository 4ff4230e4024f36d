namespace Triad.Engine.Scene;

/// <summary>Compares two objects by the order a depth-first walk of the tree meets them (drawing order).</summary>
public static class TreeOrder
{
    public static int Compare(GameObject a, GameObject b)
    {
        if (a == b) return 0;
        int da = Depth(a), db = Depth(b);
        // An ancestor comes before its descendants.
        while (da > db) { if (a.Parent == b) return 1; a = a.Parent!; da--; }
        while (db > da) { if (b.Parent == a) return -1; b = b.Parent!; db--; }
        while (a.Parent != b.Parent) { a = a.Parent!; b = b.Parent!; }
        return a.SiblingIndex.CompareTo(b.SiblingIndex);
    }

    private static int Depth(GameObject o)
    {
        int d = 0;
        for (var p = o.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
