namespace Quillmere.Engine;

/// <summary>
/// Orders objects the way a depth-first walk of the game meets them: the kept objects first, then
/// the current scene, each in sibling order. For rare tie-breaks; a walk is cheaper for many objects.
/// </summary>
internal static class HierarchyOrder
{
    /// <summary>Negative when <paramref name="a"/> comes before <paramref name="b"/>.</summary>
    public static int Compare(SceneObject a, SceneObject b)
    {
        if (a == b) return 0;
        int ra = SceneRank(a), rb = SceneRank(b);
        if (ra != rb) return ra.CompareTo(rb);

        Span<int> pa = stackalloc int[Depth(a.Transform)];
        Span<int> pb = stackalloc int[Depth(b.Transform)];
        Path(a.Transform, pa);
        Path(b.Transform, pb);
        int n = Math.Min(pa.Length, pb.Length);
        for (int i = 0; i < n; i++)
            if (pa[i] != pb[i]) return pa[i].CompareTo(pb[i]);
        // One is an ancestor of the other: the parent is met first.
        return pa.Length.CompareTo(pb.Length);
    }

    static int SceneRank(SceneObject o)
    {
        var scenes = o.Game.Scenes;
        return o.Scene == scenes.Persistent ? 0 : o.Scene == scenes.Current ? 1 : 2;
    }

    static int Depth(Transform t)
    {
        int d = 0;
        for (var p = t; p is not null; p = p.Parent) d++;
        return d;
    }

    static void Path(Transform t, Span<int> into)
    {
        int i = into.Length - 1;
        for (var p = t; p is not null; p = p.Parent) into[i--] = p.SiblingIndex;
    }
}
