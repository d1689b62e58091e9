using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Career;

/// <summary>
/// The one close button every campaign page shares. Each step taken from a page's title pushes
/// its undo; a press undoes the last step, and the button shows while there is one to undo.
/// </summary>
public sealed class CompainPanelClose : Behaviour
{
    private static readonly List<Action> s_stack = new();

    static CompainPanelClose() => Engine.AddResetHook(() => { s_btn = null; s_stack.Clear(); });

    private static Button? s_btn;

    public Button? Btn;

    public static int Count => s_stack.Count;

    protected override void Awake()
    {
        Btn ??= GetComponent<Button>();
        s_btn = Btn;
        s_stack.Clear();
        if (Btn == null) return;
        Btn.onClick.AddListener(Pop);
        Btn.gameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (s_btn != Btn) return;
        s_btn = null;
        s_stack.Clear();
    }

    public static void AddAction(Action action)
    {
        if (s_btn == null || action == null) return;
        s_stack.Add(action);
        s_btn.gameObject.SetActive(true);
    }

    public static void ReMoveAllAction()
    {
        if (s_btn == null) return;
        s_stack.Clear();
        s_btn.gameObject.SetActive(false);
    }

    /// <summary>Presses the button: every action bound to it runs, the undo of the last step among them.</summary>
    public static void Click() => s_btn?.onClick.Invoke();

    private static void Pop()
    {
        if (s_stack.Count == 0) return;
        var top = s_stack[^1];
        s_stack.RemoveAt(s_stack.Count - 1);
        top();
        s_btn?.gameObject.SetActive(s_stack.Count > 0);
    }
}
