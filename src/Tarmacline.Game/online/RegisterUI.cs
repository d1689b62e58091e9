/*
 * Runs the account requests through UserService and shows their outcome. A request button checks
 * that nothing is in flight, calls Begin, subscribes its own handler and then sends; the handler
 * unsubscribes first, then reports an error or finishes. Signing in chains two requests, LoggedIn
 * then Restored, and stays busy across both. The _busy flag keeps the screen's requests from
 * overlapping, and ShowAccount redraws what depends on the sign-in state.
 */
using Tarmacline.Game.Career;
using Tarmacline.Game.Core;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Online;

/// <summary>
/// The account screen: register, sign in (which restores the saved game), ask for a password
/// reminder, delete the account. One request at a time; the screen listens to a notification only
/// while its own request is in flight. The password is never stored.
/// </summary>
public sealed class RegisterUI : Behaviour
{
    /// <summary>
    /// Puts a car back on the show-room stand after a restored saved game changed the current
    /// car (id, and whether to rebuild it); the show room installs it. Null leaves the stand alone.
    /// </summary>
    public static Action<string, bool>? RespawnCar { get; set; }

    static RegisterUI() => Engine.AddResetHook(() => RespawnCar = null);

    public List<InputField> EmailTxt = new();
    public List<InputField> PassTxt = new();
    public InputField? NameTxt;
    public List<Text> ErrorTxt = new();
    public List<GameObject> Wait = new();
    /// <summary>Shown only to a signed-in player: deleting needs a token.</summary>
    public List<GameObject> SignedInOnly = new();
    /// <summary>Says who is signed in; empty text when nobody is.</summary>
    public Text? Status;

    /// <summary>
    /// Set by Begin and cleared by onError or by the handler that ends a request; while true, the
    /// request buttons return at once.
    /// </summary>
    private bool _busy;

    public bool IsBusy => _busy;

    protected override void Start()
    {
        onError("");
        if (NameTxt != null) NameTxt.SetTextWithoutNotify(MyPlayerPrefs.GetString(UserService.NameKey, ""));
        foreach (var f in EmailTxt) f.SetTextWithoutNotify(UserService.EMail);
        foreach (var f in PassTxt) f.SetTextWithoutNotify("");
        foreach (var f in EmailTxt) f.onValueChanged.AddListener(ChangeEMail);
        foreach (var f in PassTxt) f.onValueChanged.AddListener(ChangePass);
        ShowAccount();
    }

    /// <summary>
    /// The sign-in state can change while the screen is disabled, so it is read anew on each
    /// enabling.
    /// </summary>
    protected override void OnEnable() => ShowAccount();

    protected override void OnDestroy() => StopListening();

    /// <summary>
    /// Also ends the busy state, so an empty text clears the old message and a non-empty one
    /// finishes a failed request.
    /// </summary>
    public void onError(string text)
    {
        text ??= "";
        foreach (var label in ErrorTxt)
        {
            if (label == null) continue;
            label.text = text;
            // The label's parent serves as the message box and is hidden when the text is empty; a
            // label without a parent is switched itself.
            var box = label.transform.parent?.gameObject ?? label.gameObject;
            box.SetActive(text.Length > 0);
        }
        SetBusy(false);
    }

    /// <summary>
    /// Mirrors the address into the other fields; setting them without notifying keeps this
    /// listener from being triggered again. The address is stored at each edit, before any request
    /// is made.
    /// </summary>
    public void ChangeEMail(string email)
    {
        foreach (var f in EmailTxt) if (f.text != email) f.SetTextWithoutNotify(email);
        MyPlayerPrefs.SetString(UserService.EMailKey, email ?? "");
    }

    public void ChangePass(string pass)
    {
        foreach (var f in PassTxt) if (f.text != pass) f.SetTextWithoutNotify(pass);
    }

    public void RegBtn()
    {
        if (_busy || UserService.Instance == null) return;
        var name = NameTxt?.text.Trim() ?? "";
        if (name.Length == 0)
        {
            onError("Enter pilot name!");
            return;
        }
        if (FirstPassword().Length == 0)
        {
            onError(GameManager.LocalTxt("AU.Err.Password"));
            return;
        }
        Begin();
        // Subscribed before sending, so that a reply raised during the call itself is not missed.
        UserService.OnRegister += Registered;
        UserService.Instance.Register(FirstEMail(), FirstPassword(), name);
    }

    public void LogBtn()
    {
        if (_busy || UserService.Instance == null) return;
        Begin();
        UserService.OnLogin += LoggedIn;
        UserService.Instance.Login(FirstEMail(), FirstPassword());
    }

    public void DeleteBtn()
    {
        if (_busy || UserService.Instance == null) return;
        // Nothing would be sent, and the screen would wait for an answer that never comes.
        if (!UserService.IsAuthorized) return;
        Begin();
        UserService.OnDeleteAcc += Deleted;
        UserService.Instance.DeleteAcc();
    }

    public void FogotBtn()
    {
        if (_busy || UserService.Instance == null) return;
        Begin();
        UserService.OnEMailRestore += Reminded;
        UserService.Instance.Restore(FirstEMail());
    }

    public void BackPanel() => UIPanel.BackPanel();

    private void Registered(UserData? user, string error)
    {
        UserService.OnRegister -= Registered;
        SetBusy(false);
        if (error.Length > 0)
        {
            onError(error);
            return;
        }
        GameManager.SaveDataOnServer();
        ShowAccount();
        UIPanel.BackPanel();
    }

    private void LoggedIn(UserData? user, string error)
    {
        UserService.OnLogin -= LoggedIn;
        if (error.Length > 0)
        {
            onError(error);
            return;
        }
        // The busy state is kept here: the second request follows at once, and Restored ends it.
        UserService.OnGetUserData += Restored;
        UserService.Instance?.GetUserData();
    }

    private void Restored(string error)
    {
        UserService.OnGetUserData -= Restored;
        if (error.Length > 0)
        {
            onError(error);
            // The sign-in succeeded before the restore failed, so the account display still has to
            // be redrawn.
            ShowAccount();
            return;
        }
        // Loading comes before the respawn because CurrentCarID must be read only once the
        // restored values are in place.
        GameManager.Instance?.LoadGame();
        RespawnCar?.Invoke(GameManager.CurrentCarID, true);
        if (NameTxt != null) NameTxt.SetTextWithoutNotify(MyPlayerPrefs.GetString(UserService.NameKey, ""));
        SetBusy(false);
        ShowAccount();
        UIPanel.BackPanel();
    }

    private void Deleted(string? error)
    {
        UserService.OnDeleteAcc -= Deleted;
        SetBusy(false);
        if (string.IsNullOrEmpty(error))
        {
            UIPanel.BackPanel();
            return;
        }
        onError(error);
    }

    private void Reminded(string error)
    {
        UserService.OnEMailRestore -= Reminded;
        SetBusy(false);
        if (error.Length > 0) onError(error);
    }

    private void Begin()
    {
        // The order matters: onError clears the busy flag, so setting it has to come second.
        onError("");
        SetBusy(true);
    }

    private void SetBusy(bool busy)
    {
        _busy = busy;
        foreach (var w in Wait) if (w != null) w.SetActive(busy);
    }

    private void ShowAccount()
    {
        foreach (var o in SignedInOnly) if (o != null) o.SetActive(UserService.IsAuthorized);
        if (Status != null)
            Status.text = UserService.IsAuthorized ? string.Format(GameManager.LocalTxt("AU.SignedIn"), UserService.Name) : GameManager.LocalTxt("AU.Offline");
    }

    /// <summary>
    /// Removing a handler that is not subscribed does nothing, so this needs no knowledge of which
    /// request, if any, is pending. Without it a late reply would reach a destroyed screen through
    /// the static events.
    /// </summary>
    private void StopListening()
    {
        UserService.OnRegister -= Registered;
        UserService.OnLogin -= LoggedIn;
        UserService.OnGetUserData -= Restored;
        UserService.OnDeleteAcc -= Deleted;
        UserService.OnEMailRestore -= Reminded;
    }

    private string FirstEMail() => EmailTxt.Count > 0 && EmailTxt[0] != null ? EmailTxt[0].text.Trim() : "";

    /// <summary>
    /// Unlike the address, the password is not trimmed: a space at either end is sent as typed, and
    /// a password of spaces alone passes the length check in RegBtn.
    /// </summary>
    private string FirstPassword() => PassTxt.Count > 0 && PassTxt[0] != null ? PassTxt[0].text : "";
}
