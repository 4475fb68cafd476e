/*
 * Builds the interface of the local ad network, store and device toast as one object tree that
 * outlives scene loads. Build makes the root and passes it to three builders, which add
 * AdNetworkScreen, PurchaseDialogScreen and ToastScreen to the root and hang their canvases
 * beneath it. The builders hand the parts that change at run time to those behaviours through
 * public fields; from then on their Update methods read the services and switch the parts on and
 * off. Because the behaviours sit on the root, hiding a canvas does not stop the one that must
 * show it again.
 */
using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>
/// The screens of the local services, kept across scene loads and drawn over every scene: the
/// house adverts (interstitial, rewarded video, banner), the toast and the store's purchase dialog.
/// </summary>
public static class MonetisationScreens
{
    /// <summary>
    /// The four orders rise from banner (900) through adverts (1000) and store (1010) to toast
    /// (1020), so a toast stays readable over an open advert or dialog. Keep that ranking when
    /// changing a number.
    /// </summary>
    public const int AdSortOrder = 1000;
    public const int StoreSortOrder = 1010;
    public const int ToastSortOrder = 1020;
    public const int BannerSortOrder = 900;

    /// <summary>The banner's strip at the bottom edge: clear of the HUD's buttons at the top and of the menus' lowest buttons.</summary>
    public static readonly Vector2 BannerSize = new(640, 64);

    /// <summary>The store dialog's message: its width inside the 620-wide box, and its type size.</summary>
    public const float StoreMessageWidth = 580f;
    /// <summary>
    /// At 580 wide in the 620-wide box, the message keeps 20 units free on either side.
    /// </summary>
    public const float StoreMessageSize = 28f;

    /// <summary>
    /// Colours are red, green, blue and opacity from 0 to 1. The advert backdrop is opaque, while
    /// Dim at 0.6 lets the scene show through behind the store dialog.
    /// </summary>
    private static readonly Vector4 AdBackdrop = new(0.04f, 0.05f, 0.09f, 1f);
    private static readonly Vector4 AdCard = new(0.14f, 0.2f, 0.42f, 1f);
    private static readonly Vector4 Badge = new(1f, 0.82f, 0.2f, 1f);
    private static readonly Vector4 Dark = new(0.05f, 0.05f, 0.08f, 1f);
    private static readonly Vector4 Dim = new(0f, 0f, 0f, 0.6f);
    private static readonly Vector4 DialogColor = new(0.1f, 0.12f, 0.2f, 1f);
    /// <summary>
    /// These points are fractions of the parent with y = 1 at its top edge, and serve as both
    /// anchors and pivots. An element hung from Top therefore needs a negative y offset to move
    /// down into its parent, and one on Bottom a positive offset to move up.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>
    /// Call once per world: a further call would add a second set of screens, with its own
    /// behaviours driving the same services.
    /// </summary>
    public static GameObject Build(World world, LocalAdNetwork network, LocalStore store, LocalDeviceServices device)
    {
        var root = world.CreateObject("Monetisation Screens");
        world.KeepAcrossLoads(root);
        BuildAdverts(root, network);
        BuildStoreDialog(root, store);
        BuildToast(root, device);
        return root;
    }

    private static void BuildAdverts(GameObject root, LocalAdNetwork network)
    {
        var screen = root.AddComponent<AdNetworkScreen>();
        screen.network = network;

        // Both full-screen adverts share this canvas, and AdNetworkScreen shows one page at a
        // time. The cover fills the screen behind them, because the pages themselves are
        // transparent.
        var canvas = ChildCanvas(root, "Ad Canvas", AdSortOrder, modal: true);
        var cover = canvas.GetComponent<UiCanvas>()!;
        cover.CoversScreen = true;
        cover.CoverColor = AdBackdrop;
        screen.fullScreenCanvas = canvas;
        BuildInterstitial(canvas, screen);
        BuildRewardedVideo(canvas, screen);
        // Starts hidden; AdNetworkScreen.Update activates it when the network has a full-screen
        // advert up.
        canvas.SetActive(false);

        // The banner has a canvas of its own, so it can show while the advert canvas is hidden.
        // That canvas stays active, and it is the panel inside it that gets switched.
        var bannerCanvas = ChildCanvas(root, "Banner Canvas", BannerSortOrder, modal: false);
        var banner = Panel(bannerCanvas, "banner", Bottom, Vector2.Zero, BannerSize, AdCard, Bottom, ImageShape.Rectangle);
        AdBadge(banner, new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(0f, 0.5f));
        Image(banner, "Banner Coin", new Vector2(0f, 0.5f), new Vector2(86, 0), new Vector2(40, 40), Gold, ImageShape.Coin, new Vector2(0f, 0.5f));
        Text(banner, "Banner Text", "LaneRunner: new maps, new runners. Keep running!", new Vector2(0f, 0.5f), new Vector2(140, 0),
            new Vector2(490, 50), 24f, White, TextAlign.Left, new Vector2(0f, 0.5f));
        banner.SetActive(false);
        screen.banner = banner;
    }

    private static void BuildInterstitial(GameObject canvas, AdNetworkScreen screen)
    {
        var ad = FullScreen(canvas, "interstitial");
        screen.interstitial = ad;
        AdBadge(ad, TopLeft, new Vector2(24, -24), TopLeft);
        Text(ad, "House Ad Note", "House advert - for our own game", TopLeft, new Vector2(110, -26), new Vector2(520, 44), 24f,
            new Vector4(1, 1, 1, 0.7f), TextAlign.Left, TopLeft);

        var card = Image(ad, "Advert Card", Centre, new Vector2(0, -10), new Vector2(900, 520), AdCard).GameObject;
        Text(card, "Advert Title", "LANE RUNNER", Top, new Vector2(0, -40), new Vector2(860, 110), 96f, Gold, pivot: Top);
        Text(card, "Advert Line", "Three lanes. Endless trains. How far can you run?", Top, new Vector2(0, -160), new Vector2(860, 50),
            34f, White, pivot: Top);
        // A small train in coloured blocks, with a row of coins above it.
        var train = Group(card, "Advert Train", Centre, new Vector2(0, -70), new Vector2(560, 120));
        // Cars are 176 wide and start 190 apart, which leaves gaps of 14; the last ends at 2 * 190
        // + 176 = 556, just inside the 560-wide group.
        for (var i = 0; i < 3; i++)
        {
            var car = Image(train, "Car", new Vector2(0f, 0f), new Vector2(i * 190, 0), new Vector2(176, 110),
                i == 0 ? ButtonRed : i == 1 ? ButtonBlue : ButtonGreen, ImageShape.RoundedRectangle, Vector2.Zero).GameObject;
            Image(car, "Window", new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(120, 34), new Vector4(0.85f, 0.95f, 1f, 1f), ImageShape.Rectangle);
        }
        // Offsets run from -200 to 200 in steps of 100, so the five coins are centred on the card.
        for (var i = 0; i < 5; i++)
            Image(card, "Advert Coin", Centre, new Vector2(-200 + i * 100, 10), new Vector2(44, 44), Gold, ImageShape.Coin);
        var play = Image(card, "Advert Call", Bottom, new Vector2(0, 36), new Vector2(380, 84), ButtonGreen, pivot: Bottom).GameObject;
        Text(play, "Label", "PLAY FREE", Centre, Vector2.Zero, new Vector2(380, 84), 42f);

        // The countdown and the close button take the same corner. AdNetworkScreen shows one or
        // the other, depending on whether the advert may close yet, so they do not overlap.
        screen.interstitialCloseIn = Text(ad, "interstitialCloseIn", "", TopRight, new Vector2(-24, -24), new Vector2(220, 56), 28f,
            new Vector4(1, 1, 1, 0.8f), TextAlign.Right, TopRight);
        screen.interstitialClose = CloseButton(ad, screen);
    }

    private static void BuildRewardedVideo(GameObject canvas, AdNetworkScreen screen)
    {
        var ad = FullScreen(canvas, "rewardedVideo");
        screen.rewardedVideo = ad;
        AdBadge(ad, TopLeft, new Vector2(24, -24), TopLeft);
        Text(ad, "Video Note", "Rewarded video - watch to the end for your reward", TopLeft, new Vector2(110, -26), new Vector2(700, 44),
            24f, new Vector4(1, 1, 1, 0.7f), TextAlign.Left, TopLeft);

        var stage = Image(ad, "Video Picture", Centre, new Vector2(0, 20), new Vector2(960, 420), new Vector4(0.3f, 0.55f, 0.85f, 1f),
            ImageShape.Rectangle).GameObject;
        Image(stage, "Video Ground", Bottom, Vector2.Zero, new Vector2(960, 110), new Vector4(0.35f, 0.3f, 0.28f, 1f), ImageShape.Rectangle, Bottom);
        // The offset matches the runner's resting place in AdNetworkScreen.PlayVideo, which
        // rewrites it on each frame of the video and adds a hop of up to 60. Move the runner in
        // both places, or it jumps when playback starts.
        var runner = Group(stage, "Video Runner", Centre, new Vector2(-180, -40), new Vector2(60, 110));
        Image(runner, "Body", Bottom, Vector2.Zero, new Vector2(50, 80), ButtonRed, pivot: Bottom);
        Image(runner, "Head", Top, Vector2.Zero, new Vector2(40, 40), new Vector4(1f, 0.85f, 0.7f, 1f), ImageShape.Circle, Top);
        screen.videoRunner = runner.GetComponent<UiRect>();
        // PlayVideo spaces the coins 150 apart and wraps them after 750 units, which is exactly
        // five coins. With another count the stream would show a gap or coins on top of each
        // other. The offsets given here last until its first frame.
        var coins = new UiRect[5];
        for (var i = 0; i < coins.Length; i++)
            coins[i] = Image(stage, "Video Coin", Centre, new Vector2(i * 150, 10), new Vector2(44, 44), Gold, ImageShape.Coin).GameObject.GetComponent<UiRect>()!;
        screen.videoCoins = coins;
        Text(stage, "Video Title", "LANE RUNNER", Top, new Vector2(0, -20), new Vector2(900, 80), 64f, White, pivot: Top);

        var bar = Image(ad, "Video Progress Back", Bottom, new Vector2(0, 120), new Vector2(960, 16), new Vector4(1, 1, 1, 0.2f),
            ImageShape.Rectangle, Bottom).GameObject;
        // Same size as the bar behind it; PlayVideo sets FillAmount to the share of the video
        // played, so the fill grows without the image being resized.
        var progress = Image(bar, "Video Progress", Centre, Vector2.Zero, new Vector2(960, 16), Badge, ImageShape.Rectangle);
        progress.Fill = FillMethod.Horizontal;
        progress.FillAmount = 0f;
        screen.videoProgress = progress;
        screen.videoCountdown = Text(ad, "videoCountdown", "", Bottom, new Vector2(0, 40), new Vector2(700, 64), 44f, Gold, pivot: Bottom);
        // The close button reaches 24 + 72 = 96 units in from the right edge, so the offset of 110
        // keeps this text 14 clear of it.
        Text(ad, "Close Warning", "Closing now gives no reward", TopRight, new Vector2(-110, -30), new Vector2(420, 40), 24f,
            new Vector4(1, 1, 1, 0.7f), TextAlign.Right, TopRight);
        screen.videoClose = CloseButton(ad, screen);
    }

    private static void BuildStoreDialog(GameObject root, LocalStore store)
    {
        var screen = root.AddComponent<PurchaseDialogScreen>();
        screen.store = store;
        var canvas = ChildCanvas(root, "Store Canvas", StoreSortOrder, modal: true);
        var dialog = FillPanel(canvas, "purchaseDialog", Dim);
        // The dimmed panel fills the canvas and takes presses, so a press beside the box does not
        // reach what lies beneath.
        dialog.GetComponent<UiImage>()!.RaycastTarget = true;
        dialog.GetComponent<UiPanel>()!.Blocking = true;

        var box = Panel(dialog, "Purchase Box", Centre, Vector2.Zero, new Vector2(620, 380), DialogColor);
        Text(box, "Store Title", "STORE", Top, new Vector2(0, -24), new Vector2(580, 50), 30f, new Vector4(1, 1, 1, 0.7f), pivot: Top);
        screen.productText = Text(box, "productText", "", Top, new Vector2(0, -80), new Vector2(580, 70), 52f, White, pivot: Top);
        // Price and message both start 160 below the top of the box; PurchaseDialogScreen.Show
        // makes one visible and hides the other. The message ends at 240, and the buttons begin at
        // 380 - 40 - 84 = 256.
        screen.priceText = Text(box, "priceText", "", Top, new Vector2(0, -160), new Vector2(580, 60), 46f, Gold, pivot: Top);
        // The store's own word after a failed or an owned purchase, above the buttons and clear of them.
        screen.messageText = Text(box, "messageText", "", Top, new Vector2(0, -160), new Vector2(StoreMessageWidth, 80), StoreMessageSize, White,
            pivot: Top);
        screen.messageText.GameObject.SetActive(false);
        // Buy spans -260 to -20 and Cancel 20 to 260 about the centre. OK sits between them and
        // overlaps both, so it must stay hidden while they are offered.
        screen.buyButton = Button(box, "BuyButton", "BUY", Bottom, new Vector2(-140, 40), new Vector2(240, 84), ButtonGreen, screen.Buy, 40f, pivot: Bottom);
        screen.cancelButton = Button(box, "CancelButton", "CANCEL", Bottom, new Vector2(140, 40), new Vector2(240, 84), ButtonRed, screen.Cancel, 40f,
            pivot: Bottom);
        screen.okButton = Button(box, "StoreOkButton", "OK", Bottom, new Vector2(0, 40), new Vector2(240, 84), ButtonGreen, screen.Ok, 40f, pivot: Bottom);
        screen.okButton.GameObject.SetActive(false);
        var dialogCanvas = canvas.GetComponent<UiCanvas>()!;
        // Keys for the offer layout built here; PurchaseDialogScreen.Show points them at OK when a
        // notice replaces the offer.
        dialogCanvas.ConfirmButton = screen.buyButton;
        dialogCanvas.EscapeButton = screen.cancelButton;
        canvas.SetActive(false);
        // The field gets the whole canvas, not the panel of the same name, since
        // PurchaseDialogScreen reads its UiCanvas from this object and switches it as one.
        screen.purchaseDialog = canvas;
    }

    private static void BuildToast(GameObject root, LocalDeviceServices device)
    {
        var screen = root.AddComponent<ToastScreen>();
        screen.device = device;
        var canvas = ChildCanvas(root, "Toast Canvas", ToastSortOrder, modal: false);
        // Sits 64 + 36 = 100 above the bottom edge, which leaves 36 between it and a visible
        // banner.
        var toast = Panel(canvas, "toast", Bottom, new Vector2(0, BannerSize.Y + 36), new Vector2(820, 64), new Vector4(0.1f, 0.1f, 0.12f, 0.9f),
            Bottom);
        screen.message = Text(toast, "message", "", Centre, Vector2.Zero, new Vector2(800, 60), 28f);
        toast.SetActive(false);
        screen.toast = toast;
    }

    private static GameObject ChildCanvas(GameObject root, string name, int sortOrder, bool modal)
    {
        var obj = root.World.CreateObject(name, root.Transform);
        var canvas = obj.AddComponent<UiCanvas>();
        canvas.SortOrder = sortOrder;
        canvas.Modal = modal;
        return obj;
    }

    /// <summary>A page over the whole screen that takes every press; the host fills the screen behind it with the backdrop colour.</summary>
    private static GameObject FullScreen(GameObject canvas, string name)
    {
        // The fill is fully transparent, yet the image is still needed as the target that catches
        // presses.
        var page = FillPanel(canvas, name, Vector4.Zero);
        page.GetComponent<UiImage>()!.RaycastTarget = true;
        page.GetComponent<UiPanel>()!.Blocking = true;
        page.SetActive(false);
        return page;
    }

    private static void AdBadge(GameObject parent, Vector2 anchor, Vector2 offset, Vector2 pivot)
    {
        var badge = Image(parent, "Ad Badge", anchor, offset, new Vector2(64, 40), Badge, pivot: pivot).GameObject;
        // Dark lettering on the bright badge goes without the text shadow.
        Text(badge, "Label", "AD", Centre, Vector2.Zero, new Vector2(64, 40), 26f, Dark).Shadow = false;
    }

    private static UiButton CloseButton(GameObject ad, AdNetworkScreen screen)
    {
        // Both adverts use this button with the same handler, and it starts hidden.
        // AdNetworkScreen reveals it once the network allows closing, and the network checks again
        // on the press.
        var button = Button(ad, "CloseAdButton", "X", TopRight, new Vector2(-24, -24), new Vector2(72, 72), new Vector4(0.25f, 0.25f, 0.3f, 1f),
            screen.CloseAd, 40f, pivot: TopRight);
        button.GameObject.SetActive(false);
        return button;
    }
}
