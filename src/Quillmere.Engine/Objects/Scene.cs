namespace Quillmere.Engine;

/// <summary>A loaded scene: its name and its root objects in order. Later roots draw over earlier ones.</summary>
public sealed class Scene
{
    internal Scene(string name) => Name = name;

    public string Name { get; }
    /// <summary>The root objects in order. They come and go through the objects themselves (parents, loads, destroys).</summary>
    public IReadOnlyList<SceneObject> Roots => RootList;

    internal List<SceneObject> RootList { get; } = [];

    /// <summary>Every object of the scene, depth first in sibling order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (int i = RootList.Count - 1; i >= 0; i--) stack.Push(RootList[i].Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.Object;
            for (int i = t.ChildCount - 1; i >= 0; i--) stack.Push(t.GetChild(i));
        }
    }

    public override string ToString() => Name;
}
