/*
 * Builds the garage and the dealer from one shared layout: a two-column list of cars on the left
 * and a small panel about the car on the stand at the lower right. BuildGarage and BuildDealer
 * differ in name, texts and ownedOnly, and Build passes the last on to the Garage component. That
 * component receives the card pattern from Card, the labels and the buttons. Buying goes straight
 * to Garage, while repairing goes through RepairBtn and then refreshes Garage.
 */
using Tarmacline.Content.Menu;
using Tarmacline.Content.Results;
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Career;

/// <summary>
/// The garage (the cars owned: pick one to drive) and the dealer (every car, with prices and
/// owned states: pick one to look at it on the stand, buy it). Both leave the stand in view.
/// </summary>
internal static class CarListPanelLayout
{
    /// <summary>
    /// Shared by the grid's cells, the list's width and the grid's height, so a change here carries
    /// through all three.
    /// </summary>
    private const float CardW = 236f, CardH = 176f, Gap = 12f;

    public static void BuildGarage(Transform root) =>
        Build(root, PanelNames.Garage, "Garage", "Home  /  Garage", ownedOnly: true, "CR.GarageCaption");

    public static void BuildDealer(Transform root) =>
        Build(root, PanelNames.Dealer, "Dealer", "Home  /  Dealer", ownedOnly: false, "CR.DealerCaption");

    /// <summary>
    /// The name also picks behaviour: the dealer's panel alone gets a show event. The caption
    /// serves twice, as the label's first text and as its text key.
    /// </summary>
    private static void Build(Transform root, string name, string title, string path, bool ownedOnly, string caption)
    {
        var frame = MenuPanelFrame.Build(root, name, title, path);
        if (name == PanelNames.Dealer) frame.Panel.ShowEvent = "dealer_screen_show";
        // The car on the stand is what these screens are about: no dim, no full-width body.
        if (frame.Panel.GetComponent<FadeMenu>() is { } dim) Object.Destroy(dim);
        var body = frame.Body;
        // The body still fills the frame, but draws nothing and takes no pointer input, so the
        // stand behind it can be seen and reached between the two panels.
        body.GetComponent<Image>()!.color = new Color(0f, 0f, 0f, 0f);
        body.GetComponent<Image>()!.raycastTarget = false;

        var list = Theme.MakePanel(body, "Cars", Theme.Panel);
        list.rectTransform.Anchor(new Vector2(0f, 0f), new Vector2(0f, 1f), 0f, 0f, 0f, 0f);
        list.rectTransform.pivot = new Vector2(0f, 0.5f);
        // Two cards, one gap and 40 to spare: 2 * 236 + 12 + 40 = 524. The scroll view's insets of
        // 6 leave 512 for a grid that needs 484.
        list.rectTransform.sizeDelta = new Vector2(2 * CardW + Gap + 40f, list.rectTransform.sizeDelta.Y);
        var head = CareerText.Key(Theme.MakeLabel(list.transform, caption, Theme.SmallSize, Theme.Neon, TextAnchor.MiddleLeft, bold: true), caption);
        head.rectTransform.PlaceTopLeft(18f, 10f, 460f, 24f);
        var scroll = Theme.MakeScrollView(list.transform, "List", out var content, Gap);
        scroll.GetComponent<RectTransform>()!.Stretch(6f, 6f, 6f, 40f);
        var grid = Theme.MakeRect(content, "Grid");
        int count = Game.Core.Catalogue.CarInfo.GetAll().Length;
        // Rows are rounded up: 5 cars need (5 + 1) / 2 = 3 rows, so 3 * 188 = 564. The count
        // covers the whole catalogue in the garage too, so the height is enough however many cars
        // are owned.
        grid.gameObject.AddComponent<LayoutElement>().preferredHeight = (count + 1) / 2 * (CardH + Gap);
        var layout = grid.gameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = new Vector2(CardW, CardH);
        layout.spacing = new Vector2(Gap, Gap);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 2;

        var garage = list.gameObject.AddComponent<Garage>();
        garage.OwnedOnly = ownedOnly;
        // The pattern card is made inside the grid itself, so it already has the parent that its
        // fellow cards need.
        garage.CarUIPref = Card(grid);

        var info = Theme.MakePanel(body, "Stand Info", Theme.Panel);
        info.rectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), Vector2.Zero, new Vector2(420f, 150f));
        var onStand = CareerText.Key(Theme.MakeLabel(info.transform, "ON THE STAND", Theme.SmallSize, Theme.TextDim, TextAnchor.MiddleLeft, bold: true), "CR.OnStand");
        onStand.rectTransform.PlaceTopLeft(18f, 10f, 300f, 22f);
        garage.CarName = Theme.MakeHeading(info.transform, "", Theme.HeadingSize + 4);
        garage.CarName.name = "CarName";
        garage.CarName.rectTransform.PlaceTopLeft(18f, 34f, 390f, 40f);
        var price = Theme.MakeLabel(info.transform, "", Theme.HeadingSize, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        price.name = "PriceTxt";
        price.rectTransform.PlaceTopLeft(18f, 90f, 180f, 44f);
        garage.PriceTxt = price;
        // Bound to garage.Buy, so the Garage component must be added before this button is made.
        var buy = CareerText.Key(Theme.MakeButton(info.transform, "Buy", garage.Buy, primary: true), "CR.Buy");
        buy.name = "BuyBtn";
        buy.rectTransform.PlaceTopLeft(200f, 84f, 200f, 54f);
        garage.BuyBtn = buy.gameObject;
        // The repair of the dented car on the stand takes the buy button's place, with its price.
        var repairer = info.gameObject.AddComponent<Game.Damage.RepairBtn>();
        // The repair runs first and UpdateBtn second, so the buttons are worked out from the car's
        // state after the click. In the other order they would show the state before it.
        var repair = CareerText.Key(Theme.MakeButton(info.transform, "Repair", () => { repairer.Click(); garage.UpdateBtn(); }), "CR.Repair");
        repair.name = "RepairBtn";
        repair.rectTransform.PlaceTopLeft(200f, 84f, 200f, 54f);
        garage.RepairBtn = repair.gameObject;
        repairer.Btn = repair.gameObject;
        var repairPrice = Theme.MakeLabel(info.transform, "", Theme.HeadingSize, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        repairPrice.name = "RepairPriceTxt";
        // The same rectangle as the buy price, just as the two buttons share theirs. The buy pair
        // and the repair pair must therefore not be shown together.
        repairPrice.rectTransform.PlaceTopLeft(18f, 90f, 180f, 44f);
        repairer.PriceTxt = repairPrice;
        // Both buttons and both prices start hidden, so each pair is in step when ShowWith ties
        // the price to its button below.
        buy.gameObject.SetActive(false);
        repair.gameObject.SetActive(false);
        price.gameObject.SetActive(false);
        repairPrice.gameObject.SetActive(false);
        // The price shows beside the buy button only.
        garage.BuyBtn.AddComponent<ShowWith>().Other = price.gameObject;
        garage.RepairBtn.AddComponent<ShowWith>().Other = repairPrice.gameObject;
    }

    /// <summary>
    /// Builds the pattern card: the picture on top and a strip at the bottom for the price or the
    /// owned mark, with the padlock at its right end.
    /// </summary>
    private static CarGarageUI Card(RectTransform grid)
    {
        var face = Theme.MakeRect(grid, "Car Card");
        var hit = face.gameObject.AddComponent<Image>();
        // An invisible image over the whole card gives the button a surface to hit, so a click on
        // the strip counts as well as one on the picture.
        hit.color = new Color(0f, 0f, 0f, 0f);
        var button = face.gameObject.AddComponent<Button>();
        button.targetGraphic = hit;
        var card = face.gameObject.AddComponent<CarGarageUI>();
        button.onClick.AddListener(card.OnClick);
        card.CarPic = CarPicCard.Build(face, "CarPic");
        // Leaves 28 free at the bottom for the strip, which is 26 high.
        card.CarPic.GetComponent<RectTransform>()!.Stretch(0f, 28f, 0f, 0f);

        var marker = Theme.MakeRect(face, "CurrentImg").gameObject.AddComponent<Image>();
        marker.sprite = ThemeSprites.Outline;
        marker.type = ImageType.Sliced;
        marker.raycastTarget = false;
        // Reaches 4 beyond the picture on all sides; at the bottom that is 28 - 4 = 24. Change the
        // picture's inset and this one must change with it.
        marker.rectTransform.Stretch(-4f, 24f, -4f, -4f);
        card.CurrentImg = marker;

        card.PriceTxt = Theme.MakeLabel(face, "", Theme.SmallSize + 2, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        // Anchored across the card's full width, so the -8 is taken off it: 236 - 8 = 228. The
        // owned mark uses the same rectangle, so price and mark are meant to be shown in turn.
        card.PriceTxt.rectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-8f, 26f));
        var owned = CareerText.Key(Theme.MakeLabel(face, "OWNED", Theme.SmallSize + 1, Theme.Success, TextAnchor.MiddleLeft, bold: true), "CR.Owned");
        owned.name = "OwnedObj";
        owned.rectTransform.Set(Vector2.Zero, new Vector2(1f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(-8f, 26f));
        card.OwnedObj = owned.gameObject;
        var padlock = Theme.MakeRect(face, "LockObj").gameObject.AddComponent<Image>();
        padlock.sprite = CareerSprites.Padlock;
        padlock.color = Theme.TextColor;
        padlock.raycastTarget = false;
        padlock.rectTransform.Set(new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(1f, 0f), new Vector2(-4f, 0f), new Vector2(26f, 26f));
        card.LockObj = padlock.gameObject;
        return card;
    }
}
