using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Photo;

/// <summary>
/// Draws a pilot's name into a texture for the name boards over ghost cars. Made on first use
/// from the "NameShot" resource, far below the world (y −5000, turned to face down) so no other
/// camera sees it. Its camera and text draw into one render target; <see cref="GetTexture"/>
/// hands back a copy that fills by the end of the frame, so each board keeps its own name.
/// </summary>
public sealed class NameShot : Behaviour
{
    public const string ResourceName = "NameShot";
    public static readonly Vector3 Place = new(0f, -5000f, 0f);

    private static NameShot? s_instance;

    static NameShot() => Engine.AddResetHook(() => s_instance = null);

    /// <summary>The renderer, made when first asked for; none (with a warning) without its resource.</summary>
    public static NameShot? Instance => s_instance ? s_instance : Create();

    public Text? NameTxt;
    public string Name = "1234567890123456";
    /// <summary>
    /// The canvas that writes the name into the target. It is laid out where it stands, so it is
    /// taken to the top of the scene, away from the renderer's far-off, turned place, and goes
    /// with the renderer.
    /// </summary>
    public GameObject? Plate;

    private Camera? _camera;

    /// <summary>
    /// A texture showing <paramref name="name"/> as a board shows it (upper case); none without
    /// the renderer. The texture fills by the end of the frame, so ask from an update, not after
    /// the frame is drawn.
    /// </summary>
    public static Texture2D? TextureFor(string? name)
    {
        var shot = Instance;
        if (shot == null) return null;
        shot.MadeNameTexture((name ?? "").ToUpperInvariant());
        return shot.GetTexture();
    }

    private static NameShot? Create()
    {
        var template = Resources.Load<GameObject>(ResourceName);
        if (template == null)
        {
            Debug.LogWarning($"Name boards: no resource '{ResourceName}'");
            return null;
        }
        var go = Instantiate(template, Place, Rotation.Euler(90f, 0f, 0f));
        return s_instance = go.GetComponent<NameShot>();
    }

    protected override void Awake()
    {
        if (s_instance != null && s_instance != this)
        {
            Destroy(gameObject);
            return;
        }
        s_instance = this;
        _camera = GetComponentInChildren<Camera>(true);
        if (Plate != null) Plate.transform.SetParent(null, false);
    }

    protected override void OnEnable()
    {
        if (Plate != null) Plate.SetActive(true);
        ShowName();
    }

    protected override void OnDisable()
    {
        if (Plate != null) Plate.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (Plate != null) Destroy(Plate);
        if (s_instance == this) s_instance = null;
    }

    public void MadeNameTexture(string? name)
    {
        Name = name ?? "";
        ShowName();
    }

    private void ShowName()
    {
        if (NameTxt != null) NameTxt.text = Name;
    }

    /// <summary>The name as it is now, in a new texture the size of the renderer's target; none without a camera and target.</summary>
    public Texture2D? GetTexture()
    {
        var target = _camera != null ? _camera.targetTexture : null;
        if (target == null)
        {
            Debug.LogWarning("Name boards: the renderer has no camera with a target");
            return null;
        }
        _camera!.Render();
        var copy = new Texture2D(target.width, target.height) { name = "Name " + Name };
        target.ReadPixels(copy);
        return copy;
    }
}
