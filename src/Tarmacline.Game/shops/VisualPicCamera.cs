using System.Collections;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Rendering;

namespace Tarmacline.Game.Shops;

/// <summary>
/// The car-picture camera rig: it stands where its target car stands, turned with it, so its
/// camera (kept switched off, drawn only on demand) always sees the car from the same side.
/// </summary>
public sealed class VisualPicCamera : Behaviour
{
    public Camera? Cam;

    protected override void Awake()
    {
        Cam ??= GetComponentInChildren<Camera>(true);
        // Drawn only when a picture is taken, never as part of the frame.
        if (Cam != null) Cam.enabled = false;
    }

    protected override void LateUpdate() => Follow();

    /// <summary>Onto the target, or the stand's car when there is none.</summary>
    public void Follow()
    {
        var target = GetTuningCar.target;
        var t = target != null && target ? target.transform : ShowRoom.Instance?.Car?.transform;
        if (t == null) return;
        transform.SetPositionAndRotation(t.position, t.rotation);
    }

    /// <summary>
    /// At the end of this frame: draws the camera, reads its picture into <paramref name="into"/> and, when
    /// asked, stores it as the car's picture; <paramref name="done"/> runs only for a picture that shows something.
    /// </summary>
    public IEnumerator Shoot(Texture2D into, string? carId, Action<Texture2D>? done = null)
    {
        yield return new WaitForEndOfFrame();
        var target = Cam != null ? Cam.targetTexture : null;
        if (Cam == null || target == null) yield break;
        Follow();
        Cam.Render();
        var read = target.ReadPixels(into);
        if (!read.isDone) yield return new WaitUntil(() => read.isDone);
        if (read.error != null || read.texture == null) yield break;
        into.Apply();
        // Only the background came out (the car was not drawn): nothing of it replaces a good picture.
        if (CarPictures.IsBlank(into)) yield break;
        if (carId != null) CarPictures.Store(carId, into);
        done?.Invoke(into);
    }
}
