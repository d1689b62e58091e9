using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Controls;

/// <summary>
/// Presses its button from the pad: the input bound to <see cref="Key"/> in the current pad
/// record clicks it once per press. Off while no pad record exists or the action is unbound;
/// binds itself when a pad connects.
/// </summary>
public sealed class GamePadButton : Behaviour
{
    public GamePad.Axes Key = GamePad.Axes.Submit;

    public string input { get; private set; } = "";
    public bool down { get; private set; }

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        GamePadService.OnGamePadConnect += Connect;
    }

    // At start rather than on creation: a screen built in code sets Key after adding the component.
    protected override void Start()
    {
        if (GamePadService.CurrentGamePad != null) Connect();
        else enabled = false;
    }

    protected override void OnDestroy() => GamePadService.OnGamePadConnect -= Connect;

    private void Connect()
    {
        if (this == null) return;
        enabled = true;
        var pad = GamePadService.CurrentGamePad;
        // Navigation actions steer the focus; they press nothing.
        input = pad != null && Key <= GamePad.Axes.ChangeView ? pad.Get(Key) : "";
        if (input.Length == 0 || !Input.HasInput(input))
        {
            enabled = false;
            return;
        }
        down = Input.GetAxis(input) > 0.5f;
    }

    protected override void Update()
    {
        if (input.Length == 0) return;
        float v = Input.GetAxis(input);
        if (v > 0.5f && !down)
        {
            down = true;
            if (_button != null && _button.IsInteractable()) _button.onClick.Invoke();
        }
        else if (v <= 0.5f) down = false;
    }
}
