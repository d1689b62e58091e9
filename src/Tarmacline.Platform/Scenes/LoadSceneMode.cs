namespace Tarmacline.Platform.Scenes;

public enum LoadSceneMode
{
    /// <summary>Unloads every loaded scene (objects kept with DontDestroyOnLoad survive).</summary>
    Single,
    /// <summary>Adds the scene to the loaded ones.</summary>
    Additive,
}
