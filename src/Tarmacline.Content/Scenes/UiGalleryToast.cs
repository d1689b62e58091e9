using System.Collections;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Scenes;

/// <summary>Shows a short notice through its animator's "Show" parameter and hides it after 1.6 s of real time.</summary>
internal sealed class UiGalleryToast : Behaviour
{
    private Coroutine? _hide;

    public void Show(string message)
    {
        if (GetComponentInChildren<Text>() is { } t) t.text = message;
        var anim = GetComponent<Animator>();
        anim?.SetBool("Show", true);
        if (_hide is not null) StopCoroutine(_hide);
        _hide = StartCoroutine(HideLater(anim));
    }

    private IEnumerator HideLater(Animator? anim)
    {
        yield return new WaitForSecondsRealtime(1.6f);
        anim?.SetBool("Show", false);
        _hide = null;
    }
}
