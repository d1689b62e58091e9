using Tarmacline.Platform.InputSystem;

namespace Tarmacline.Game.Race.Results;

public sealed partial class FinishStatistic
{
    /// <summary>Plays the instant replay, as the Replay button does.</summary>
    public const KeyCode ReplayKey = KeyCode.R;

    /// <summary>Back to the main menu, as the Menu button does.</summary>
    public const KeyCode MenuKey = KeyCode.Escape;

    // Enter needs nothing here: the screen's event system submits the selected button.
    protected override void Update()
    {
        // While its sponsor break runs, Esc belongs to the break.
        if (!_started || VideoPending) return;
        if (Input.GetKeyDown(ReplayKey)) PressReplay();
        else if (Input.GetKeyDown(MenuKey)) GoMainMenu();
    }

    /// <summary>The Replay button pressed from the keyboard: only while the button is shown, exactly as a click could.</summary>
    public void PressReplay()
    {
        if (BtnReplay == null || !BtnReplay.activeInHierarchy) return;
        ReplayVideo();
    }
}
