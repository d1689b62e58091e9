using Tarmacline.Game.Platform;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Rewards;

/// <summary>
/// The local rewarded video: a full-window sponsor card with a countdown in real seconds, so it
/// runs while the game stands at time scale 0. Watched to the end it answers
/// <see cref="VideoShowResult.Completed"/>; skipped (its button, Esc, the pad's B) it answers
/// <see cref="VideoShowResult.Skipped"/>. The game is muted while it runs, and the countdown
/// waits while the window has no focus.
/// </summary>
public sealed class SponsorBreak : Behaviour
{
    private static int s_showing;

    static SponsorBreak() => Engine.AddResetHook(() => s_showing = 0);

    /// <summary>Some break is on screen: the screens below it leave their keys alone.</summary>
    public static bool IsShowing => s_showing > 0;

    /// <summary>Length of the break in real seconds.</summary>
    public float Seconds = 15f;

    public Text? SponsorName;
    public Text? Tagline;
    public Text? CountdownTxt;
    public Image? Progress;
    public Image? Accent;
    public RectTransform? Card;
    public RectTransform? Stripes;
    public GameObject? PausedNote;
    public Button? SkipBtn;

    /// <summary>Hears how the break ended, once.</summary>
    public Action<VideoShowResult>? Done { get; set; }

    public Sponsor? Shown { get; private set; }

    /// <summary>Real seconds still to watch.</summary>
    public float Remaining { get; private set; }

    public bool Paused => !Application.isFocused;

    private bool _ended;
    private bool _counted;
    private float _anim;
    private GameObject? _focusBefore;

    protected override void Awake()
    {
        s_showing++;
        _counted = true;
        BreakMute.Begin();
        Remaining = Seconds;
        SkipBtn?.onClick.AddListener(Skip);
    }

    protected override void Start()
    {
        Remaining = MathF.Max(Seconds, 0f);
        Shown = Sponsor.All[Random.Shared.Next(Sponsor.All.Count)];
        if (SponsorName != null) SponsorName.text = Shown.Name;
        if (Tagline != null) Tagline.text = Shown.Tagline;
        if (Accent != null) Accent.color = Shown.Colour;
        var es = EventSystem.current;
        if (es != null && SkipBtn != null)
        {
            _focusBefore = es.currentSelectedGameObject;
            es.SetSelectedGameObject(SkipBtn.gameObject);
        }
        Show();
    }

    protected override void Update()
    {
        if (_ended) return;
        if (Input.GetButtonDown("Cancel") || Input.GetKeyDown(KeyCode.Escape))
        {
            Skip();
            return;
        }
        PausedNote?.SetActive(Paused);
        if (Paused) return;
        float dt = Time.unscaledDeltaTime;
        Remaining -= dt;
        _anim += dt;
        Show();
        if (Remaining <= 0f) End(VideoShowResult.Completed);
    }

    public void Skip() => End(VideoShowResult.Skipped);

    private void Show()
    {
        if (CountdownTxt != null) CountdownTxt.text = ((int)MathF.Ceiling(MathF.Max(Remaining, 0f))).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Progress != null) Progress.fillAmount = Seconds > 0f ? 1f - MathF.Max(Remaining, 0f) / Seconds : 1f;
        // The card breathes and its stripes run, both on the break's own clock.
        if (Card != null)
        {
            float s = 1f + 0.025f * MathF.Sin(_anim * 2.4f);
            Card.localScale = new Vector3(s, s, 1f);
        }
        if (Stripes != null) Stripes.anchoredPosition = new Vector2(-120f + (_anim * 90f % 240f), Stripes.anchoredPosition.Y);
    }

    private void End(VideoShowResult result)
    {
        if (_ended) return;
        _ended = true;
        Release();
        Destroy(gameObject);
        var done = Done;
        Done = null;
        done?.Invoke(result);
    }

    protected override void OnDestroy()
    {
        Release();
        // Taken away by anything else (a scene change, a newer break): not watched.
        if (!_ended)
        {
            _ended = true;
            var done = Done;
            Done = null;
            done?.Invoke(VideoShowResult.Skipped);
        }
    }

    private void Release()
    {
        if (!_counted) return;
        _counted = false;
        s_showing--;
        BreakMute.End();
        var es = EventSystem.current;
        if (es != null && _focusBefore != null && _focusBefore) es.SetSelectedGameObject(_focusBefore);
    }
}
