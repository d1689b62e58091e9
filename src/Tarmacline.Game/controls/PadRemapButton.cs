using Tarmacline.Game.Core;
using Tarmacline.Platform.Assets;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Controls;

/// <summary>The settings' pad row: names the pad that is connected and opens the remap screen for it; without a pad it says so and cannot be pressed.</summary>
public sealed class PadRemapButton : Behaviour
{
    public const string TemplateName = "UI/GamePadSetup";
    public const string NoPadKey = "GamePad.None";

    public Text? StatusTxt;

    private Button? _button;

    protected override void Awake()
    {
        _button = GetComponent<Button>();
        _button?.onClick.AddListener(Open);
    }

    protected override void Update()
    {
        bool pad = GamePadService.GamePadConnected && GamePadService.CurrentGamePad != null;
        if (_button != null && _button.interactable != pad) _button.interactable = pad;
        if (StatusTxt == null) return;
        var text = pad ? GamePadService.CurrentGamePad!.DeviceName : GameManager.LocalTxt(NoPadKey);
        if (StatusTxt.text != text) StatusTxt.text = text;
    }

    /// <summary>Opens the remap screen over the menu; none twice.</summary>
    public void Open()
    {
        if (GamePadSetup.Instance != null) return;
        var template = Resources.Load<GameObject>(TemplateName);
        if (template == null) return;
        Instantiate(template).SetActive(true);
    }
}
