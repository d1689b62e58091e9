using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Platform;
using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Diagnostics;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Photo;

/// <summary>Taking the photo: the view alone, without any canvas or the overlay, at <see cref="SuperSize"/> times the window, into the gallery.</summary>
public sealed partial class ScreenShot
{
    /// <summary>The size factors the size button steps through.</summary>
    public static readonly int[] SizeSteps = { 1, 2, 4 };

    /// <summary>Seconds of real time the saved photo's path stays on screen.</summary>
    public const float ToastSeconds = 4f;

    /// <summary>Photo mode's own canvas (its buttons), away while a photo is taken.</summary>
    public GameObject? Canvas;
    public AudioSource? Shutter;
    /// <summary>The notice with the saved photo's path, and its text.</summary>
    public GameObject? Toast;
    public Text? ToastTxt;
    /// <summary>Shows the size factor.</summary>
    public Text? SizeTxt;
    /// <summary>The photo is this many times the window's width and height, drawn at that size.</summary>
    public int SuperSize = 1;

    private Coroutine? _shot, _toast;

    /// <summary>True from a press of Shot until its canvas is back.</summary>
    public bool IsShooting => _shot != null;

    /// <summary>The path of the last photo saved, or empty.</summary>
    public string LastSaved { get; private set; } = "";

    /// <summary>Takes a photo; a press while one is being taken does nothing.</summary>
    public void Shot()
    {
        if (!_open || _shot != null) return;
        if (Shutter != null) Shutter.Play();
        _shot = StartCoroutine(Shooting());
    }

    /// <summary>Steps the size factor to the next of <see cref="SizeSteps"/>.</summary>
    public void NextSize()
    {
        int i = Array.IndexOf(SizeSteps, SuperSize);
        SuperSize = SizeSteps[(i + 1) % SizeSteps.Length];
        ShowSize();
    }

    private void ShowSize()
    {
        if (SizeTxt != null) SizeTxt.text = string.Format(GameManager.LocalTxt("PH.Size"), SuperSize);
    }

    protected override void Start() => ShowSize();

    private IEnumerator Shooting()
    {
        if (Canvas != null) Canvas.SetActive(false);
        yield return null;
        yield return new WaitForEndOfFrame();
        var options = new ScreenCaptureOptions { superSize = SuperSize, includeUI = false, includeOverlay = false };
        var picture = ScreenCapture.CaptureScreenshotAsTexture(options);
        var gallery = Gallery.Service;
        gallery.CheckPermission();
        gallery.SaveImage(picture, Application.productName, ScreenshotName, Saved);
        yield return new WaitForSecondsRealtime(1f);
        if (Canvas != null) Canvas.SetActive(true);
        _shot = null;
    }

    private void Saved(bool ok, string path)
    {
        if (ok) Debug.Log($"Photo saved to {path}");
        else Debug.LogWarning($"The photo could not be saved: {path}");
        // Photo mode may have closed while the picture was written.
        if (!this || !_open) return;
        if (ok) LastSaved = path;
        if (ToastTxt == null) return;
        ToastTxt.text = ok ? string.Format(GameManager.LocalTxt("PH.Saved"), path) : GameManager.LocalTxt("PH.Failed");
        if (_toast != null) StopCoroutine(_toast);
        _toast = StartCoroutine(ShowToast());
    }

    private IEnumerator ShowToast()
    {
        var notice = Toast != null ? Toast : ToastTxt!.gameObject;
        notice.SetActive(true);
        yield return new WaitForSecondsRealtime(ToastSeconds);
        if (notice != null) notice.SetActive(false);
        _toast = null;
    }
}
