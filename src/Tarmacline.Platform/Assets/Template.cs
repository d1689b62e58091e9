using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Platform.Assets;

/// <summary>
/// A recipe that builds an object tree. Loading it gives a template object that can be read but
/// never runs; instantiating it runs the recipe again in the current scene.
/// </summary>
public sealed class Template
{
    private static readonly Scene s_space = new("Templates", templateSpace: true);
    private readonly Func<GameObject> _recipe;
    private GameObject? _prefab;

    public Template(string name, Func<GameObject> recipe)
    {
        Name = name;
        _recipe = recipe ?? throw new ArgumentNullException(nameof(recipe));
    }

    public string Name { get; }

    /// <summary>The template object: built once, inactive, outside every scene.</summary>
    public GameObject Prefab
    {
        get
        {
            if (_prefab is null || _prefab._destroyed)
            {
                Runtime.Objects.PushCreationScene(s_space);
                Lifecycle.SuspendDepth++;
                try { _prefab = _recipe(); }
                finally
                {
                    Lifecycle.SuspendDepth--;
                    Runtime.Objects.PopCreationScene();
                }
                _prefab._template = this;
                _prefab.name = Name;
            }
            return _prefab;
        }
    }

    /// <summary>Runs the recipe in the current creation scene; the caller holds lifecycle calls back.</summary>
    internal GameObject Build()
    {
        var go = _recipe();
        go.name = Name;
        return go;
    }

    internal void Forget() => _prefab = null;
}
