using System.Collections;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Career;

/// <summary>
/// The full-screen cover used behind camera switches: its animator's bool "Show" runs it in or
/// out, at speed 1/t so a call of t seconds of real time takes t seconds.
/// </summary>
public sealed class Fade : Behaviour
{
    static Fade() => Engine.AddResetHook(() => Instance = null);

    public static Fade? Instance { get; private set; }

    private Animator? _anim;
    private Coroutine? _hiding;

    protected override void Awake()
    {
        Instance = this;
        _anim = GetComponent<Animator>();
    }

    protected override void Start() => Hide(0.001f);

    protected override void OnDisable() => _hiding = null;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    public void Show(float animTime)
    {
        // The last call wins: a pending hide must not switch the cover off under a new show.
        if (_hiding != null) StopCoroutine(_hiding);
        _hiding = null;
        gameObject.SetActive(true);
        Run(animTime, true);
    }

    public void Hide(float animTime)
    {
        if (!gameObject.activeInHierarchy) return;
        Run(animTime, false);
        if (_hiding != null) StopCoroutine(_hiding);
        _hiding = StartCoroutine(HideRoutine(animTime));
    }

    private void Run(float animTime, bool show)
    {
        _anim ??= GetComponent<Animator>();
        if (_anim == null) return;
        _anim.speed = 1f / MathF.Max(animTime, 0.001f);
        _anim.SetBool("Show", show);
    }

    private IEnumerator HideRoutine(float animTime)
    {
        yield return new WaitForSecondsRealtime(animTime);
        _hiding = null;
        gameObject.SetActive(false);
    }
}
