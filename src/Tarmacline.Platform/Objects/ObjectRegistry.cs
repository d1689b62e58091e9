/*
 * Decides which scene receives new objects and finds live objects by walking the loaded scenes
 * depth first. Walk yields one subtree lazily, EnumerateGameObjects chains the walks of all roots,
 * and EnumerateComponents filters that stream by type. No index is kept, so a search costs a walk
 * up to the point where the caller stops.
 */
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Platform.Objects;

/// <summary>Where new objects go and how the loaded scenes are walked.</summary>
internal sealed class ObjectRegistry
{
    private readonly Stack<Scene> _creationStack = new();

    /// <summary>The scene new objects are created in: a scene or template being built, else the active scene.</summary>
    public Scene? CreationScene => _creationStack.Count > 0 ? _creationStack.Peek() : SceneManager.ActiveSceneOrNull;

    /// <summary>
    /// Each push needs its pop, even when the build fails, or later objects keep landing in that
    /// scene.
    /// </summary>
    public void PushCreationScene(Scene scene) => _creationStack.Push(scene);
    public void PopCreationScene() => _creationStack.Pop();

    public IEnumerable<GameObject> EnumerateGameObjects(bool includeInactive)
    {
        foreach (var scene in SceneManager.LoadedScenesWithPersistent())
            foreach (var root in scene.RootsSnapshot())
                foreach (var go in Walk(root, includeInactive))
                    yield return go;
    }

    private static IEnumerable<GameObject> Walk(GameObject go, bool includeInactive)
    {
        // An inactive object ends the walk for its whole subtree.
        if (go._destroyed || (!includeInactive && !go._activeInHierarchy)) yield break;
        yield return go;
        var children = go._transform._children;
        for (int i = 0; i < children.Count; i++)
            foreach (var x in Walk(children[i].gameObject, includeInactive))
                yield return x;
    }

    public IEnumerable<T> EnumerateComponents<T>(bool includeInactive) where T : class
    {
        foreach (var go in EnumerateGameObjects(includeInactive))
        {
            // When T matches the game object itself, that is the result and its components are not
            // examined.
            if (go is T asObject) { yield return asObject; continue; }
            foreach (var c in go._components)
            {
                if (c._destroyed || c is not T t) continue;
                if (!includeInactive && c is Behaviour b && !b.enabled) continue;
                yield return t;
            }
        }
    }

    public void Reset() => _creationStack.Clear();
}
