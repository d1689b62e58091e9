using System.Collections;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Controls;

/// <summary>
/// The run's pad watcher: every 2 s of real time it looks for a named pad, loads the first
/// pad's mapping once per run, and tells the game when pads come and go. It also puts the
/// mapping and the keyboard bindings into the menus' navigation and the driving inputs.
/// </summary>
public sealed class GamePadService : Behaviour
{
    public const float CheckSeconds = 2f;

    static GamePadService() => Engine.AddResetHook(() =>
    {
        Instance = null;
        GamePadConnected = false;
        OnGamePadConnect = null;
        OnGamePadDisconnect = null;
    });

    public static GamePadService? Instance { get; private set; }
    public static event Action? OnGamePadConnect;
    public static event Action? OnGamePadDisconnect;
    public static bool GamePadConnected { get; private set; }

    private GamePad? CurentGP;
    private string LastGamePad = "";
    private Coroutine? _applying;

    /// <summary>The current mapping record; none while there is no service or no pad was found yet.</summary>
    public static GamePad? CurrentGamePad => Instance?.CurentGP;

    protected override void Awake()
    {
        if (Instance != null && Instance != this)
        {
            Destroy(this);
            return;
        }
        Instance = this;
        DontDestroyOnLoad(gameObject);
    }

    protected override void Start()
    {
        if (Instance != this) return;
        SceneManager.sceneLoaded += OnSceneLoaded;
        TouchControls.Apply();
        DrivingInputs.Apply();
        ChangeControl();
        StartCoroutine(Detect());
    }

    protected override void OnDestroy()
    {
        if (Instance != this) return;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        Instance = null;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => ChangeControl();

    private IEnumerator Detect()
    {
        var wait = new WaitForSecondsRealtime(CheckSeconds);
        while (true)
        {
            yield return wait;
            Check();
        }
    }

    /// <summary>One look at the pads, as the detection routine takes it.</summary>
    public void Check()
    {
        var names = Input.GetJoystickNames();
        LastGamePad = "";
        for (int i = names.Length - 1; i >= 0; i--)
            if (!string.IsNullOrEmpty(names[i])) { LastGamePad = names[i]; break; }
        if (LastGamePad.Length > 0 && !GamePadConnected)
        {
            if (CurentGP == null)
            {
                CurentGP = GamePad.GetGamePad(LastGamePad);
                DrivingInputs.Apply();
                ChangeControl();
            }
            GamePadConnected = true;
            OnGamePadConnect?.Invoke();
        }
        else if (LastGamePad.Length == 0 && GamePadConnected)
        {
            GamePadConnected = false;
            OnGamePadDisconnect?.Invoke();
        }
    }

    /// <summary>Puts the current mapping into the scene's UI input once its event system exists.</summary>
    public static void ChangeControl()
    {
        var s = Instance;
        if (s == null) return;
        DrivingInputs.Apply();
        if (s._applying != null) s.StopCoroutine(s._applying);
        s._applying = s.StartCoroutine(s.ApplyUI());
    }

    private IEnumerator ApplyUI()
    {
        EventSystem? es;
        while ((es = EventSystem.current) == null) yield return null;
        _applying = null;
        if (es.GetComponent<StandaloneInputModule>() is not { } module) yield break;
        // The menu names carry the keyboard, the directional pad and the mapped stick together.
        module.horizontalAxis = DrivingInputs.MenuHorizontal;
        module.verticalAxis = DrivingInputs.MenuVertical;
        module.submitButton = DrivingInputs.MenuSubmit;
        module.cancelButton = DrivingInputs.MenuCancel;
    }
}
