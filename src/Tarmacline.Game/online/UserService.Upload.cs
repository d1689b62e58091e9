using Tarmacline.Game.Core;
using Tarmacline.Platform.Objects;

namespace Tarmacline.Game.Online;

public partial class UserService
{
    private int _uploadedRevision;
    private float _sinceCheck;

    /// <summary>The saved-game document of the current store, as <see cref="Change"/> uploads it.</summary>
    public static string GetStatus() => SavedGameCopy.Document();

    /// <summary>
    /// A signed-in player's saved game is copied to the service whenever it has changed and was
    /// committed to disk, checked every <see cref="AutoUploadInterval"/> seconds of real time.
    /// </summary>
    protected override void Update()
    {
        _sinceCheck += Time.unscaledDeltaTime;
        if (_sinceCheck < AutoUploadInterval) return;
        _sinceCheck = 0f;
        if (!IsAuthorized || MyPlayerPrefs.Changed || MyPlayerPrefs.Revision == _uploadedRevision) return;
        Change(StoredName);
    }
}
