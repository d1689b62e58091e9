using System.Collections;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>A tab button that slides its scroll view so that its tab comes to the left edge, over half a second of game time.</summary>
public sealed class ScrollHorizontal : Behaviour
{
    public const float Seconds = 0.5f;

    public ScrollRect? scroll;
    public RectTransform? TabObj;

    private Coroutine? _moving;

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(Click);

    public void Click()
    {
        if (scroll?.content == null || TabObj == null) return;
        if (_moving != null) StopCoroutine(_moving);
        _moving = StartCoroutine(Move(scroll.content, new Vector2(-TabObj.anchoredPosition.X, scroll.content.anchoredPosition.Y)));
    }

    private IEnumerator Move(RectTransform content, Vector2 target)
    {
        for (float t = 0f; t < Seconds; t += Time.deltaTime)
        {
            content.anchoredPosition += (target - content.anchoredPosition) * MathF.Min(1f, 2f * t);
            yield return null;
        }
        content.anchoredPosition = target;
        _moving = null;
    }
}
