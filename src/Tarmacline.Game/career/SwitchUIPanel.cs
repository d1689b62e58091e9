using System.Collections;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>
/// A button that swaps two panels behind the fade, keeping its own history of (hidden panel,
/// camera) pairs so a back button of the same kind can return. The steps run on the game
/// manager's object so they outlive the button being hidden.
/// </summary>
public sealed class SwitchUIPanel : Behaviour
{
    private static readonly List<(UIPanel Panel, int Cam)> s_history = new();

    static SwitchUIPanel() => Engine.AddResetHook(() => { s_history.Clear(); LastShown = null; });

    public UIPanel? Show;
    public UIPanel? Hide;
    public bool NeedFade = true;
    /// <summary>Goes back through the history instead of forward.</summary>
    public bool BackAction;

    public static UIPanel? LastShown { get; private set; }
    public static int HistoryCount => s_history.Count;

    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(Click);

    public void Click()
    {
        Behaviour host = (Behaviour?)GameManager.Instance ?? (Behaviour?)MainMenu.Instance ?? this;
        host.StartCoroutine(BackAction ? Back() : Forward());
    }

    private float AnimTime => MainMenu.Instance?.AnimTime ?? 0f;

    private IEnumerator Forward()
    {
        if (Hide != null)
        {
            s_history.Add((Hide, MainMenu.Instance?.CurCam ?? -1));
            Hide.Hide();
            yield return WaitFor(Hide);
        }
        if (Show != null)
        {
            Show.Show();
            yield return WaitFor(Show);
            LastShown = Show;
        }
        if (NeedFade) Career.Fade.Instance?.Hide(AnimTime);
    }

    private IEnumerator Back()
    {
        float t = AnimTime;
        if (Hide != null)
        {
            Hide.Hide();
            yield return WaitFor(Hide);
        }
        if (NeedFade)
        {
            Career.Fade.Instance?.Show(t);
            yield return new WaitForSecondsRealtime(t);
        }
        if (s_history.Count > 0)
        {
            var (panel, cam) = s_history[^1];
            s_history.RemoveAt(s_history.Count - 1);
            if (cam >= 0) MainMenu.Instance?.ChangeCamera(cam);
            if (panel != null)
            {
                panel.Show();
                yield return WaitFor(panel);
            }
        }
        if (NeedFade) Career.Fade.Instance?.Hide(t);
    }

    private static WaitWhile WaitFor(UIPanel panel) => new(() => panel != null && panel.IsAnimating);
}
