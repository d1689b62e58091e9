/*
 * Builds the overlay on which a first car is picked, and the hint strip that goes with it. Build
 * puts one FirstCar component on the canvas, then calls Offer for each id in Offered, and each
 * take button reports its car's id back to that component. The choice panel and the hint are both
 * handed over switched off, so neither shows until it is activated through the component's pnl or
 * hand field.
 */
using Tarmacline.Content.Results;
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Career;

/// <summary>
/// The first-car moment: over the whole menu, three starting cars side by side, each with the
/// campaign it opens first; the one taken is given free and stands on the stand.
/// </summary>
internal static class FirstCarLayout
{
    /// <summary>The starting cars offered, each the first car of one campaign.</summary>
    public static readonly string[] Offered = { "Car01b1", "Car02b1", "Car03b1" };

    /// <summary>
    /// Returns null before creating any object once a first car has been chosen, so a caller must
    /// be ready for no overlay.
    /// </summary>
    public static FirstCar? Build()
    {
        if (FirstCar.FirstCarChosen) return null;
        var canvas = Theme.MakeCanvas("First Car", sortingOrder: 40);
        // Added before the cards are made because the click handler of every take button captures
        // it.
        var first = canvas.gameObject.AddComponent<FirstCar>();

        var pnl = Theme.MakeRect(canvas.transform, "Choice");
        pnl.Stretch();
        var shade = pnl.gameObject.AddComponent<Image>();
        shade.color = Theme.Hex(0x07080B, 0.86f);
        var glow = Theme.MakeRect(pnl, "Glow").gameObject.AddComponent<Image>();
        glow.sprite = ThemeSprites.Glow;
        glow.color = Theme.Accent.WithAlpha(0.16f);
        glow.raycastTarget = false;
        glow.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(900f, 220f));
        var stripes = Theme.MakeRect(pnl, "Stripes").gameObject.AddComponent<Image>();
        stripes.sprite = ThemeSprites.Stripes;
        stripes.color = Theme.Accent.WithAlpha(0.85f);
        stripes.raycastTarget = false;
        stripes.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -60f), new Vector2(220f, 24f));
        var heading = CareerText.Key(Theme.MakeHeading(pnl, "CHOOSE YOUR FIRST CAR", 46), "CR.FirstCarTitle");
        heading.alignment = TextAnchor.MiddleCenter;
        heading.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(900f, 60f));
        var sub = CareerText.Key(Theme.MakeLabel(pnl, "IT IS YOURS TO KEEP  ·  ITS CAMPAIGN COMES FIRST", Theme.SmallSize + 2, Theme.Neon, TextAnchor.MiddleCenter, bold: true), "CR.FirstCarSub");
        sub.rectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0f, -160f), new Vector2(900f, 28f));

        var row = Theme.MakeRect(pnl, "Cars");
        // Three cards of 340 and two gaps of 24 make the row 1068 wide. The counts are written
        // out, so a change in the length of Offered needs a new width here.
        row.Set(new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -60f), new Vector2(3 * 340f + 2 * 24f, 400f));
        Button? firstButton = null;
        for (int i = 0; i < Offered.Length; i++)
        {
            var b = Offer(row, first, Offered[i], i);
            firstButton ??= b;
        }
        // Only the panel is hidden, not the canvas, so the FirstCar on the canvas object is not
        // switched off with it.
        pnl.gameObject.SetActive(false);
        first.pnl = pnl.gameObject;

        var hand = Theme.MakePanel(canvas.transform, "Hand", Theme.Accent);
        hand.raycastTarget = false;
        hand.rectTransform.Set(new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), new Vector2(0f, 60f), new Vector2(560f, 56f));
        var handText = CareerText.Key(Theme.MakeLabel(hand.transform, "YOUR CAR IS ON THE STAND  ·  PRESS RACE", Theme.BodySize, Theme.TextOnAccent, TextAnchor.MiddleCenter, bold: true), "CR.HandHint");
        handText.rectTransform.Stretch();
        hand.gameObject.SetActive(false);
        first.hand = hand.gameObject;
        return first;
    }

    /// <summary>
    /// Builds one car's card and returns its take button, or null when the id has no car record.
    /// The position comes from index alone, so a missing car leaves a gap and the other cards stay
    /// where they are.
    /// </summary>
    private static Button? Offer(RectTransform row, FirstCar first, string carId, int index)
    {
        var car = CarInfo.GetInfo(carId);
        if (car == null) return null;
        var face = Theme.MakePanel(row, "Offer " + carId, Theme.PanelRaised);
        // The step of 364 is the card's 340 plus the gap of 24: cards start at 0, 364 and 728, and
        // the last ends at 1068, the row's right edge.
        face.rectTransform.PlaceTopLeft(index * 364f, 0f, 340f, 400f);
        var pic = CarPicCard.Build(face.transform, "CarPic");
        pic.GetComponent<RectTransform>()!.PlaceTopLeft(14f, 14f, 312f, 200f);
        pic.Init(car.Name, car.Namber, car.Pic, car.GetFrameColor());
        pic.NewObj?.SetActive(false);
        var facts = Theme.MakeLabel(face.transform, $"{car.Drive}  ·  {Era(car.Era)}  ·  {car.MadeIn}", Theme.BodySize, Theme.TextDim, TextAnchor.MiddleLeft, bold: true);
        facts.rectTransform.PlaceTopLeft(18f, 226f, 310f, 30f);
        var power = Theme.MakeLabel(face.transform, $"{car.Physics.MaxEngineTorque:F0} NM  ·  {car.Physics.MaxSpeed:F0} KM/H", Theme.BodySize, Theme.TextColor, TextAnchor.MiddleLeft, bold: true);
        power.rectTransform.PlaceTopLeft(18f, 258f, 310f, 30f);
        var take = CareerText.Key(Theme.MakeButton(face.transform, "Take this car", () => first.SetFirstCar(carId), primary: true), "CR.TakeCar");
        take.name = "Take " + carId;
        take.rectTransform.PlaceTopLeft(18f, 318f, 304f, 62f);
        return take;
    }

    /// <summary>
    /// Swaps the first character of the enum name for an apostrophe, as a C# name cannot begin with
    /// a digit: a member called X70 would read '70. Any is caught first, or it would come out as
    /// 'ny.
    /// </summary>
    private static string Era(EraType era) => era == EraType.Any ? "ANY ERA" : "'" + era.ToString()[1..];
}
