using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Achievements;

/// <summary>
/// The card that slides in at the top when an achievement is completed, for a few real seconds
/// (it shows over the frozen results screen too). Several completions queue one after another.
/// Kept for the whole run.
/// </summary>
public sealed class AchievementToast : Behaviour
{
    public const float ShowSeconds = 3.5f;
    private const float Slide = 0.3f;

    public RectTransform? Card;
    public Text? TitleTxt;

    private readonly Queue<Achievement> _queue = new();
    private float _shown = -1f;

    /// <summary>The record on the card now; none when it is hidden.</summary>
    public Achievement? Current { get; private set; }

    protected override void Awake()
    {
        Achievement.onCompleted += Enqueue;
        Card?.gameObject.SetActive(false);
    }

    protected override void Start() => DontDestroyOnLoad(gameObject);

    protected override void OnDestroy() => Achievement.onCompleted -= Enqueue;

    private void Enqueue(Achievement a) => _queue.Enqueue(a);

    protected override void Update()
    {
        if (Current == null)
        {
            if (_queue.Count == 0) return;
            Current = _queue.Dequeue();
            _shown = 0f;
            if (TitleTxt != null) TitleTxt.text = GameManager.LocalTxt(Current.Title);
            Card?.gameObject.SetActive(true);
        }
        _shown += Time.unscaledDeltaTime;
        if (Card != null)
        {
            float inOut = MathF.Min(Mathf.Clamp01(_shown / Slide), Mathf.Clamp01((ShowSeconds - _shown) / Slide));
            Card.anchoredPosition = new Vector2(Card.anchoredPosition.X, (1f - inOut) * 140f - 24f);
        }
        if (_shown < ShowSeconds) return;
        Current = null;
        Card?.gameObject.SetActive(false);
    }
}
