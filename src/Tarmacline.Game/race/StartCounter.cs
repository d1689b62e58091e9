using Tarmacline.Platform.Audio;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Race;

/// <summary>The start countdown display: 3, 2, 1 one game second apart, then "GO", with a beep on each.</summary>
public sealed class StartCounter : Behaviour
{
    public Text? CountTxt;
    public AudioSource? Beep;
    public AudioSource? GoSound;

    private float _elapsed;
    private int _shown = -1;

    /// <summary>The text for a time (s) since the display came up.</summary>
    public static string TextAt(float elapsed) => elapsed < 3f ? (3 - (int)elapsed).ToString() : "GO";

    protected override void Start() => Show();

    protected override void Update()
    {
        _elapsed += Time.deltaTime;
        Show();
    }

    private void Show()
    {
        int step = Math.Min(3, (int)_elapsed);
        if (step == _shown) return;
        _shown = step;
        if (CountTxt != null) CountTxt.text = TextAt(_elapsed);
        if (step < 3) Beep?.Play();
        else (GoSound ?? Beep)?.Play();
    }
}
