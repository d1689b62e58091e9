using Tarmacline.Platform.Objects;

namespace Tarmacline.Platform.Scenes;

/// <summary>A loaded scene: a name and its root objects in order.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();
    private static int s_nextHandle;

    internal Scene(string name, bool templateSpace = false)
    {
        this.name = name;
        IsTemplateSpace = templateSpace;
        handle = ++s_nextHandle;
    }

    public string name { get; }
    public int handle { get; }
    public bool isLoaded { get; internal set; }
    public int rootCount => _roots.Count;
    public bool IsValid() => isLoaded;

    /// <summary>Templates are built in a space of their own where no object is ever active.</summary>
    internal bool IsTemplateSpace { get; }

    public GameObject[] GetRootGameObjects() => _roots.Where(r => !r._destroyed).ToArray();

    internal List<GameObject> RootsSnapshot() => new(_roots);

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go)) _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    internal int RootIndex(GameObject go) => _roots.IndexOf(go);

    internal void SetRootIndex(GameObject go, int index)
    {
        if (!_roots.Remove(go)) return;
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), go);
    }

    public override string ToString() => name;
}
