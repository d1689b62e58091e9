using Tarmacline.Platform.Hosting;
using Tarmacline.Platform.InputSystem;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Game.Shops;

/// <summary>
/// A hue (0–360), saturation and value (0–100) picker in whole steps, with one clipboard colour
/// shared by every picker (Ctrl+C, Ctrl+V). Opening it or putting a colour into it quietly never
/// reports a change; a colour set from outside reports exactly one change, not one per slider.
/// </summary>
public sealed class ColorPicker : Behaviour
{
    public Slider? H;
    public Slider? S;
    public Slider? V;
    /// <summary>Tinted with the hue at full saturation and value.</summary>
    public Image? sBack;
    /// <summary>Tinted with the hue and saturation at full value.</summary>
    public Image? vBack;
    /// <summary>Shows the picked colour.</summary>
    public Image? Swatch;
    /// <summary>Shows the clipboard colour.</summary>
    public Image? ColorMem;
    public Color PickCol = new(1f, 0f, 0f, 1f);

    /// <summary>The clipboard, shared by all pickers; transparent black until something is copied.</summary>
    public static Color CCol = new(0f, 0f, 0f, 0f);

    static ColorPicker() => Engine.AddResetHook(() => CCol = new Color(0f, 0f, 0f, 0f));

    /// <summary>Raised with the picked colour when the player moves a slider or a colour is set or pasted.</summary>
    public event Action<Color>? OnColorChange;

    /// <summary>Raised with the picker whenever it is shown.</summary>
    public event Action<ColorPicker>? OnColorEnable;

    private bool _init;

    protected override void Awake()
    {
        if (H != null) { H.minValue = 0f; H.maxValue = 360f; H.wholeNumbers = true; }
        if (S != null) { S.minValue = 0f; S.maxValue = 100f; S.wholeNumbers = true; }
        if (V != null) { V.minValue = 0f; V.maxValue = 100f; V.wholeNumbers = true; }
    }

    protected override void OnEnable()
    {
        InitColor(PickCol);
        ShowMem();
        OnColorEnable?.Invoke(this);
    }

    /// <summary>Puts <paramref name="c"/> in the picker without reporting it.</summary>
    public void InitColor(Color c)
    {
        _init = true;
        PickCol = c;
        SetSliders(c);
        _init = false;
    }

    /// <summary>Puts <paramref name="c"/> in the picker and reports it once; a transparent colour hides the picker.</summary>
    public void SetColor(Color c)
    {
        PickCol = c;
        if (c.a > 0f)
        {
            InitColor(c);
            OnColorChange?.Invoke(PickCol);
        }
        if (gameObject.activeSelf != c.a > 0f) gameObject.SetActive(c.a > 0f);
    }

    /// <summary>Bound to the three sliders: the colour they show, reported.</summary>
    public void OnChange()
    {
        if (_init) return;
        float h = MathF.Truncate(H?.value ?? 0f), s = MathF.Truncate(S?.value ?? 0f), v = MathF.Truncate(V?.value ?? 0f);
        var c = Color.HSVToRGB(h / 360f, s / 100f, v / 100f);
        PickCol = new Color(c.r, c.g, c.b, 1f);
        Tint(h / 360f, s / 100f);
        OnColorChange?.Invoke(PickCol);
    }

    public void CopyColor()
    {
        CCol = PickCol;
        ShowMem();
    }

    /// <summary>Pastes the clipboard; before anything was copied it does nothing.</summary>
    public void PastColor()
    {
        if (CCol.a != 0f) SetColor(CCol);
    }

    protected override void Update()
    {
        if (!Input.controlHeld) return;
        if (Input.GetKeyDown(KeyCode.C)) CopyColor();
        else if (Input.GetKeyDown(KeyCode.V)) PastColor();
    }

    private void SetSliders(Color c)
    {
        Color.RGBToHSV(c, out float h, out float s, out float v);
        H?.SetValueWithoutNotify(h * 360f);
        S?.SetValueWithoutNotify(s * 100f);
        V?.SetValueWithoutNotify(v * 100f);
        Tint(h, s);
        if (Swatch != null) Swatch.color = new Color(c.r, c.g, c.b, 1f);
    }

    private void Tint(float h, float s)
    {
        if (sBack != null) sBack.color = Color.HSVToRGB(h, 1f, 1f);
        if (vBack != null) vBack.color = Color.HSVToRGB(h, s, 1f);
        if (Swatch != null) Swatch.color = PickCol.WithAlpha(1f);
    }

    private void ShowMem()
    {
        if (ColorMem == null) return;
        ColorMem.color = CCol;
    }
}
