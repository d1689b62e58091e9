using System.Collections;
using System.Globalization;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Controls;

/// <summary>
/// The pad remap screen: asks for each action of <see cref="List"/> in turn and binds the
/// control the player moves. The UI stops taking input meanwhile, so the pad presses nothing
/// while it is remapped. A click or touch, Esc, or unplugging the pad leaves the screen; what
/// was bound so far stays bound and saved.
/// </summary>
public sealed class GamePadSetup : Behaviour
{
    public const float StartSeconds = 1f;
    public const string TitleKey = "GamePad.Title";

    static GamePadSetup() => Engine.AddResetHook(() => Instance = null);

    public static GamePadSetup? Instance { get; private set; }

    public Text? DeviceTxt;
    public Text? CommentTxt;
    public List<GamePadInput> List = new();

    private EventSystem? _events;
    private bool _closing;

    /// <summary>The actions the screen asks for, in order.</summary>
    public static List<GamePadInput> StandardList() => new()
    {
        new() { Key = GamePad.Axes.Accel, Comment = "GamePad.Accel" },
        new() { Key = GamePad.Axes.Brake, Comment = "GamePad.Brake" },
        new() { Key = GamePad.Axes.Horizontal, Comment = "GamePad.Horizontal" },
        new() { Key = GamePad.Axes.Vertical, Comment = "GamePad.Vertical" },
        new() { Key = GamePad.Axes.HandBrake, Comment = "GamePad.HandBrake" },
        new() { Key = GamePad.Axes.Nitro, Comment = "GamePad.Nitro" },
        new() { Key = GamePad.Axes.ChangeView, Comment = "GamePad.ChangeView" },
        new() { Key = GamePad.Axes.Photo, Comment = "GamePad.Photo" },
        new() { Key = GamePad.Axes.Pause, Comment = "GamePad.Pause" },
    };

    protected override void Awake()
    {
        Instance = this;
        _events = EventSystem.current;
        if (_events != null) _events.enabled = false;
    }

    protected override void Start()
    {
        if (DeviceTxt != null) DeviceTxt.text = GameManager.LocalTxt(TitleKey).ToUpper(CultureInfo.InvariantCulture);
        SetComment("");
        // Nothing to remap without a pad: the screen does not stay up waiting for one.
        if (GamePadService.CurrentGamePad == null || !GamePadService.GamePadConnected || Input.connectedPadCount == 0)
        {
            Exit();
            return;
        }
        StartCoroutine(Run());
    }

    private IEnumerator Run()
    {
        yield return new WaitForSecondsRealtime(StartSeconds);
        foreach (var entry in List) yield return entry.WaitAxis(this);
        Exit();
    }

    protected override void Update()
    {
        if (Input.GetMouseButton(0) || Input.GetKeyDown(KeyCode.Escape) || Input.connectedPadCount == 0) Exit();
    }

    public void SetComment(string text)
    {
        if (CommentTxt != null) CommentTxt.text = text;
    }

    public void Exit()
    {
        if (_closing) return;
        _closing = true;
        StopAllCoroutines();
        Destroy(gameObject);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
        if (_events != null) _events.enabled = true;
    }
}
