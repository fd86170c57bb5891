/*
 * Builds the advert interface in code and wires it to two components on one root object. Build
 * makes the canvas, adds HouseAdverts and lets HouseAdvertPanel and BannerStrip fill in its
 * fields, then adds AdsManager, which gets HouseAdverts as its sdk and the card from ConsentCard
 * as its popup. The panel, the strip and the card are all left inactive, and nothing here shows
 * them. Buttons reach their handlers through the root object plus a component and method name, so
 * both components have to stay on the root.
 */
using System.Numerics;
using Vesk.Engine;
using Vesk.Engine.Scenes;
using Vesk.Engine.UI;
using Vesk.Frontend;
using static Vesk.Content.Prefabs.UiParts;

namespace Vesk.Content.Prefabs;

/// The ads manager on a canvas of its own above everything else: the house adverts' full-screen
/// panel, the banner strip and the consent question. It lives across scene changes; a copy
/// brought in by entering the menu again removes itself.
public static class AdsPrefab
{
    /// <summary>
    /// Anchors are fractions of the parent with y running downwards: y = 1 is the bottom edge, and
    /// a negative y offset lifts a piece above it.
    /// </summary>
    private static readonly Vector2 Center = new(0.5f, 0.5f);
    private static readonly Vector2 Bottom = new(0.5f, 1f);
    private static readonly Vector2 BottomRight = new(1f, 1f);
    private static readonly Color Blood = new(0.62f, 0.1f, 0.07f, 1f);
    private static readonly Color Dim = new(0.62f, 0.6f, 0.56f, 1f);

    public static AdsManager Build(AdvertSettings settings)
    {
        var o = new SceneObject("AdsManager");
        o.AddComponent<Canvas>().sortOrder = 90;
        RectTransform.Of(o).Stretch();

        // Added before the two builders run, because they write the pieces they make straight into
        // its fields.
        var house = o.AddComponent<HouseAdverts>();
        house.settings = settings;
        HouseAdvertPanel(o, house);
        BannerStrip(o, house);

        var ads = o.AddComponent<AdsManager>();
        ads.settings = settings;
        ads.sdk = house;
        ads.adsConcentPopup = ConsentCard(o);
        return ads;
    }

    /// The studio's own advert over the whole screen; its pointer-catching backdrop keeps the
    /// game behind from being clicked through.
    private static void HouseAdvertPanel(SceneObject root, HouseAdverts house)
    {
        var panel = Stretched("HouseAdvert", root.transform);
        Box(panel, new Color(0.015f, 0.012f, 0.012f, 0.97f));
        Label(Placed("Tag", panel.transform, new Vector2(0.5f, 0f), new Vector2(0, 120), new Vector2(800, 40), new Vector2(0.5f, 0f)),
            "ADVERTISEMENT  -  FROM THE MAKERS OF VESK", 24).color = Dim;
        Box(Placed("Rule", panel.transform, Center, new Vector2(0, -150), new Vector2(520, 5)), Blood).raycastTarget = false;
        // Heading and body start empty; the component holds these references so that the text can
        // be set for each advert.
        house.heading = Label(Placed("Heading", panel.transform, Center, new Vector2(0, -240), new Vector2(1600, 140)), "", 110);
        house.body = Label(Placed("Body", panel.transform, Center, new Vector2(0, -40), new Vector2(1300, 180)), "", 38);
        house.body.color = Dim;

        var barBack = Placed("RewardBar", panel.transform, Center, new Vector2(0, 140), new Vector2(900, 14));
        Box(barBack, new Color(0.15f, 0.13f, 0.12f, 1f)).raycastTarget = false;
        var fill = Box(Stretched("Fill", barBack.transform), Blood);
        fill.raycastTarget = false;
        // The fill spans the whole bar and is cut off by its fill amount instead of being resized,
        // which takes the Filled type together with the horizontal method.
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        // The back is the parent of the fill, so switching progressBar off hides the whole bar,
        // while progress only moves the coloured part.
        house.progressBar = barBack;
        house.progress = fill;

        var close = Button("AdvertClose", panel.transform, new Vector2(1f, 0f), new Vector2(-230, 90), new Vector2(380, 70), "Close",
            root, nameof(HouseAdverts), nameof(HouseAdverts.OnClose));
        house.closeButton = close.GetComponent<Button>();
        // Takes a Text found under the button, so a second Text added there could be picked up in
        // place of the caption.
        house.closeCaption = close.GetComponentInChildren<Text>();
        house.panel = panel;
        panel.SetActive(false);
    }

    /// A thin strip at the bottom edge that lets the pointer through to the game.
    private static void BannerStrip(SceneObject root, HouseAdverts house)
    {
        var strip = Placed("AdvertBanner", root.transform, Bottom, new Vector2(0, -8), new Vector2(970, 56), Bottom);
        Box(strip, new Color(0.05f, 0.04f, 0.04f, 0.92f)).raycastTarget = false;
        Box(Placed("Mark", strip.transform, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(6, 56), new Vector2(0f, 0.5f)), Blood).raycastTarget = false;
        house.bannerText = ChildLabel(strip, "Text", "", 24);
        house.bannerText.color = Dim;
        house.banner = strip;
        strip.SetActive(false);
    }

    /// The consent question as a card in the corner: it asks once and leaves the menu usable.
    private static SceneObject ConsentCard(SceneObject root)
    {
        // Anchored to the bottom right corner and moved 40 in from both edges. It covers only 640
        // by 300, so its backdrop does not block the rest of the screen.
        var card = Placed("AdsConsentPopup", root.transform, BottomRight, new Vector2(-40, -40), new Vector2(640, 300), BottomRight);
        Box(card, new Color(0.04f, 0.035f, 0.035f, 0.97f));
        Box(Placed("Rule", card.transform, new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(640, 4), new Vector2(0.5f, 0f)), Blood).raycastTarget = false;
        Label(Placed("Heading", card.transform, new Vector2(0.5f, 0f), new Vector2(0, 22), new Vector2(580, 50), new Vector2(0.5f, 0f)),
            "ADVERTS AND YOUR DATA", 34);
        Label(Placed("Description", card.transform, new Vector2(0.5f, 0f), new Vector2(0, 80), new Vector2(580, 110), new Vector2(0.5f, 0f)),
            "Vesk may show adverts for the studio's own games. May they be chosen for you? Nothing leaves this computer either way.", 24)
            .color = Dim;
        // The two answers sit at -150 and 150 and are 260 wide, which leaves a gap of 40 between
        // them.
        var accept = Button("AdsConsentAccept", card.transform, new Vector2(0.5f, 1f), new Vector2(-150, -60), new Vector2(260, 60), "Accept",
            root, nameof(AdsManager), nameof(AdsManager.AcceptConsent));
        // Relies on the Button helper putting an Image on the button object itself; without one
        // this line would throw.
        accept.GetComponent<Image>()!.color = new Color(0.13f, 0.11f, 0.1f, 1f);
        var reject = Button("AdsConsentReject", card.transform, new Vector2(0.5f, 1f), new Vector2(150, -60), new Vector2(260, 60), "Reject",
            root, nameof(AdsManager), nameof(AdsManager.RejectConsent));
        reject.GetComponent<Image>()!.color = new Color(0.13f, 0.11f, 0.1f, 1f);
        card.SetActive(false);
        return card;
    }
}
