using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;
using Tarmacline.Vehicles;

namespace Tarmacline.Game.Race;

/// <summary>The nitro gauge: fills with the player's tank; once the tank is dry the button shows empty for good.</summary>
public sealed class NitroUI : Behaviour
{
    public Image? Fill;
    public Image? Empty;
    /// <summary>The nitro button whose pictures turn empty.</summary>
    public Button? Button;

    public bool Spent { get; private set; }

    protected override void Start() => Empty?.gameObject.SetActive(false);

    protected override void Update()
    {
        if (Spent) return;
        var car = CarSceneManager.Instance?.activePlayerVehicle;
        if (car == null) return;
        if (Fill != null) Fill.fillAmount = car.nitroAmount / 100f;
        if (car.nitroAmount != 0f) return;
        var empty = Empty?.sprite;
        if (Button != null)
        {
            if (Button.image != null) Button.image.sprite = empty;
            Button.spriteState = new SpriteState { highlightedSprite = empty, pressedSprite = empty, selectedSprite = empty, disabledSprite = empty };
        }
        Empty?.gameObject.SetActive(true);
        Spent = true;
    }
}
