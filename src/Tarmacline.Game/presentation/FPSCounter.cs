using System.Collections;
using System.Globalization;
using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.Scenes;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Presentation;

/// <summary>Development overlay: measures the frame rate every <see cref="frequency"/> seconds of real time.</summary>
public class FPSCounter : Behaviour
{
    private float _interval;
    private int _framesInInterval;
    private bool _subscribed;
    private Text? _label;

    /// <summary>Draw order of the overlay: above the game's screens.</summary>
    public const int SortingOrder = 2000;

    /// <summary>Measuring interval in seconds of unscaled time.</summary>
    public float frequency { get; set; } = 0.5f;

    /// <summary>When false the counter removes itself at start.</summary>
    public bool Show { get; set; } = true;

    /// <summary>Frame rate requested at start when above 0.</summary>
    public int TargetFPS { get; set; } = 30;

    public int FramesPerSec { get; private set; }
    public int MinFPS { get; private set; } = 999;
    public int MaxFPS { get; private set; }
    public long FramesTotal { get; private set; }
    public double TimeTotal { get; private set; }

    public double AverageFPS => TimeTotal > 0 ? FramesTotal / TimeTotal : 0;

    public string Text => string.Format(CultureInfo.InvariantCulture,
        "fps: {0},  average fps: {1:F3}, min fps: {2}, max fps: {3}", FramesPerSec, AverageFPS, MinFPS, MaxFPS);

    protected override void Start()
    {
        if (TargetFPS > 0) Application.targetFrameRate = TargetFPS;
        if (!Show)
        {
            Destroy(this);
            return;
        }
        StartCoroutine(ResetAfterLoad());
        SceneManager.sceneLoaded += OnSceneLoaded;
        _subscribed = true;
        _label = MakeLabel();
    }

    /// <summary>A label of font size 30 in the 1000 × 50 pixel strip 15 px from the left at the bottom of the screen.</summary>
    private Text MakeLabel()
    {
        var root = RectTransform.Create("FPS Overlay", transform);
        var canvas = root.gameObject.AddComponent<Canvas>();
        canvas.sortingOrder = SortingOrder;
        var text = RectTransform.Create("Label", root).gameObject.AddComponent<Text>();
        text.rectTransform.Set(Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(15f, 0f), new Vector2(1000f, 50f));
        text.fontSize = 30;
        text.raycastTarget = false;
        text.horizontalOverflow = HorizontalWrapMode.Overflow;
        text.text = Text;
        return text;
    }

    protected override void OnDestroy()
    {
        if (_subscribed) SceneManager.sceneLoaded -= OnSceneLoaded;
        _subscribed = false;
    }

    protected override void Update()
    {
        _interval += Time.unscaledDeltaTime;
        _framesInInterval++;
        if (_interval < frequency) return;
        FramesTotal += _framesInInterval;
        TimeTotal += _interval;
        FramesPerSec = (int)Math.Round(_framesInInterval / (double)_interval, MidpointRounding.ToEven);
        _framesInInterval = 0;
        _interval = 0f;
        if (FramesPerSec != 0)
        {
            if (FramesPerSec > MaxFPS) MaxFPS = FramesPerSec;
            if (FramesPerSec < MinFPS) MinFPS = FramesPerSec;
        }
        if (_label != null) _label.text = Text;
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode)
    {
        if (this != null && isActiveAndEnabled) StartCoroutine(ResetAfterLoad());
    }

    /// <summary>Loading frames would skew the figures: start counting afresh 2 s after a load.</summary>
    private IEnumerator ResetAfterLoad()
    {
        yield return new WaitForSecondsRealtime(2f);
        FramesTotal = 0;
        TimeTotal = 0;
        MinFPS = FramesPerSec;
        MaxFPS = FramesPerSec;
    }
}
