using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Game.Race;
using Tarmacline.Platform.Animation;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Tutorial;

/// <summary>
/// A tap hint pointing at something to press, shown once per store key. It ends on a tap on
/// itself (or any press of the pointer with <see cref="onTouch"/>), or on Enter or the pad's A.
/// A hint that is hidden goes for good.
/// </summary>
public sealed class UI_ClickTutorial : Behaviour, IPointerClickHandler
{
    /// <summary>Store key; the hint shows once per key.</summary>
    public string ID = "";
    public bool onTouch;
    /// <summary>Real seconds before it shows.</summary>
    public float StartTime = 1f;
    public Animator? anim;
    public bool click;

    public bool Visible { get; private set; }

    private bool _gone;

    protected override void Awake()
    {
        if (ID.Length > 0 && MyPlayerPrefs.GetInt(ID, 0) == 1)
        {
            _gone = true;
            Destroy(gameObject);
            return;
        }
        if (ID.Length > 0)
        {
            MyPlayerPrefs.SetInt(ID, 1);
            MyPlayerPrefs.Save();
        }
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(false);
    }

    protected override void Start()
    {
        if (!_gone) StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        while (RaceManager.isLoading) yield return null;
        yield return new WaitForSecondsRealtime(StartTime);
        if (transform.childCount > 0) transform.GetChild(0).gameObject.SetActive(true);
        Visible = true;
        anim?.SetBool("show", true);
        click = false;
        yield return new WaitForSecondsRealtime(2f);
        while (!Pressed()) yield return null;
        anim?.SetBool("click", false);
        yield return new WaitForSecondsRealtime(0.5f);
        End();
    }

    private bool Pressed() => click || (onTouch && Input.GetMouseButton(0)) || Input.GetButtonDown("Submit");

    public void OnPointerClick(PointerEventData eventData) => click = true;

    protected override void OnDisable()
    {
        if (!_gone) End();
    }

    private void End()
    {
        _gone = true;
        Visible = false;
        Destroy(gameObject);
    }
}
