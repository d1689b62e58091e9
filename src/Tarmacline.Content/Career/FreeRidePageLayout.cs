/*
 * Lays out one free-ride track as a page of fixed size and wires its controls to a FreeRideUI
 * component. The owned and the unowned look are both built here, one over the other, and the
 * component receives the parts it needs to switch between them and fill in the texts.
 */
using Tarmacline.Content.UI;
using Tarmacline.Game.Career;
using Tarmacline.Platform.Mathematics;
using Tarmacline.Platform.Objects;
using Tarmacline.Platform.UI;

namespace Tarmacline.Content.Career;

/// <summary>A free-ride track's page: its picture, the drive button when owned, else its price with buy and video buttons.</summary>
internal static class FreeRidePageLayout
{
    public static FreeRideUI Build(RectTransform content, string raceId, Vector2 size)
    {
        var page = Theme.MakeRect(content, "Page " + raceId);
        page.sizeDelta = size;
        // Gives a parent layout group the page's width, so pages placed in a row keep their full
        // size.
        page.gameObject.AddComponent<LayoutElement>().preferredWidth = size.X;
        var ui = page.gameObject.AddComponent<FreeRideUI>();
        // Set only after AddComponent returns, so code that FreeRideUI runs while being added
        // cannot read it yet.
        ui.RaceId = raceId;
        var race = RaceInfo.GetRace(raceId);

        var pic = Theme.MakePanel(page, "Picture", Color.white);
        pic.type = ImageType.Simple;
        // An unknown race id leaves the picture without a sprite instead of failing.
        pic.sprite = race?.Pic;
        pic.rectTransform.Set(new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(20f, 0f), new Vector2(680f, 382f));

        // Left edge of the text column: the picture ends at 20 + 680 = 700, which leaves a gap of
        // 30.
        const float x = 730f;
        var tag = Theme.MakeLabel(page, "FREE RIDE  ·  NO RIVALS, NO CLOCK", Theme.SmallSize, Theme.Neon, TextAnchor.MiddleLeft, bold: true);
        tag.rectTransform.PlaceTopLeft(x, 70f, 460f, 24f);
        ui.Title = Theme.MakeHeading(page, "", 36);
        ui.Title.rectTransform.PlaceTopLeft(x, 98f, 470f, 56f);
        var blurb = Theme.MakeLabel(page, "Drive the whole map at your own pace.", Theme.BodySize, Theme.TextDim);
        blurb.rectTransform.PlaceTopLeft(x, 160f, 450f, 40f);

        ui.ActionBtn = CareerText.Key(Theme.MakeButton(page, "Drive", primary: true), "CR.Drive");
        ui.ActionBtn.name = "Drive";
        ui.ActionBtn.rectTransform.PlaceTopLeft(x, 320f, 300f, 64f);

        var lockPanel = Theme.MakePanel(page, "Lock", Theme.Hex(0x07080B, 0.9f));
        // Spans 220 to 396 downwards and is created after the drive button at 320 to 384, so while
        // shown it covers that button.
        lockPanel.rectTransform.PlaceTopLeft(x - 10f, 220f, 470f, 176f);
        var padlock = Theme.MakeRect(lockPanel.transform, "Padlock").gameObject.AddComponent<Image>();
        padlock.sprite = CareerSprites.Padlock;
        padlock.color = Theme.Danger;
        padlock.raycastTarget = false;
        padlock.rectTransform.PlaceTopLeft(16f, 16f, 56f, 56f);
        ui.PriceTxt = Theme.MakeLabel(lockPanel.transform, "", Theme.HeadingSize + 6, Theme.Accent, TextAnchor.MiddleLeft, bold: true);
        ui.PriceTxt.rectTransform.PlaceTopLeft(90f, 22f, 360f, 44f);
        var buy = CareerText.Key(Theme.MakeButton(lockPanel.transform, "Buy track", ui.Buy, primary: true), "CR.BuyTrack");
        buy.name = "BuyBtn";
        buy.rectTransform.PlaceTopLeft(90f, 96f, 240f, 58f);
        ui.BuyBtn = buy.gameObject;
        var ads = CareerText.Key(Theme.MakeButton(lockPanel.transform, "Watch to unlock", ui.ShowADS, primary: true), "CR.WatchUnlock");
        ads.name = "ADSBtn";
        // Starts at the same corner as the buy button, so only one of the two can be shown without
        // overlap.
        ads.rectTransform.PlaceTopLeft(90f, 96f, 280f, 58f);
        ui.ADSBtn = ads.gameObject;
        ui.LockObj = lockPanel.gameObject;
        return ui;
    }
}
