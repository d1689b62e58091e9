using Tarmacline.Game.Core;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.Scenes;

namespace Tarmacline.Content.Scenes;

/// <summary>The scene every change passes through: it unloads the previous scene before the next one is built.</summary>
public sealed class EmptyScene : IContentInstaller
{
    public void Install() => SceneManager.Register(GameManager.EmptyScene, Build);

    private static void Build(Scene scene)
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.tag = "MainCamera";
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = new Color(0.02f, 0.02f, 0.04f);
    }
}
