/*
 * Creates the main menu's widgets in code and hands them to MainMenuScreen by filling its fields,
 * with button presses bound straight to that screen's methods. Build makes the main canvas with
 * the title, the two selection panels, the balance and the dialogs, registers their key bindings
 * with the keyboard as it goes, then puts the loading screen on a canvas of its own. It returns
 * the title's button column still open, so other buttons can join before FinishTitlePanel closes
 * it; that second call relies on the title panel Build stored in the menu. The selection panels
 * and dialogs start inactive, while the title and the loading screen are left active here.
 */
using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>
/// The main menu's interface: the title, character and map panels, the dialogs over them and the
/// loading screen, each panel named after the menu field that holds it.
/// </summary>
public static class MenuInterfaceBuilder
{
    public static readonly Vector4 ButtonGold = new(0.98f, 0.72f, 0.16f, 1f);
    public static readonly Vector4 ButtonDark = new(0.12f, 0.15f, 0.26f, 0.88f);
    /// <summary>
    /// Half-opaque, so the menu still shows through behind an open dialog.
    /// </summary>
    private static readonly Vector4 Dim = new(0.02f, 0.03f, 0.08f, 0.5f);
    private static readonly Vector4 Soft = new(1f, 1f, 1f, 0.82f);
    /// <summary>Room kept at the bottom for the banner advert, so it never covers a control.</summary>
    private const float BannerClearance = 84f;
    /// <summary>
    /// Anchors are fractions of the parent, with y growing upward: 1 is the top edge and 0 the
    /// bottom. An offset from Top therefore needs a negative y to move into the screen, and one
    /// from Bottom a positive y.
    /// </summary>
    private static readonly Vector2 Centre = new(0.5f, 0.5f);
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);

    /// <summary>What the scene builder wires beyond the menu's fields.</summary>
    public sealed record Built(ButtonColumn TitleButtons, MenuKeyboard Keys);

    /// <summary>
    /// Fills the menu's panel, text and button fields, so code that uses those fields has to run
    /// after this. The order of the keys.Add calls, here and inside Dialog, sets which panel gets
    /// the keys when several are shown; a new panel belongs at the point that matches its place in
    /// the stack.
    /// </summary>
    public static Built Build(World world, MainMenuScreen menu, MenuKeyboard keys)
    {
        var canvas = Canvas(world, "canvasUI");
        menu.canvasUI = canvas;

        // Keys go to the panel on top: the title, then the panels over it, then the dialogs.
        var title = BuildTitlePanel(canvas, menu, out var column);
        // Child 0 of the column is PLAY, because BuildTitlePanel adds it before anything else. A
        // control put ahead of it would take over the confirm key.
        keys.Add(new MenuPanelKeys(title) { Confirm = column.Group.Transform.GetChild(0).GameObject.GetComponent<UiButton>() });
        keys.Add(BuildCharacterPanel(canvas, menu));
        keys.Add(BuildMapPanel(canvas, menu));
        // The balance hangs on the canvas and not on a panel, so it stays up while the title,
        // character and map panels are switched.
        BuildBalance(canvas, menu);

        // The dialogs quote the same two prices that caption the panels' unlock buttons, so a
        // changed price shows up in both places.
        var p = MainMenuScreen.CharacterPrice;
        var m = MainMenuScreen.MapPrice;
        menu.removeAdsPanel = Dialog(canvas, keys, "removeAdsPanel", "REMOVE ADS", RemoveAdsBody,
            ("Buy Remove Ads", "BUY", ButtonGold, menu.RemoveAds), ("Close Remove Ads", "CLOSE", ButtonDark, menu.RemoveAdsPanelBack));
        // Has to follow the Dialog call above, since it searches the finished dialog for its texts
        // and buttons.
        AddRemoveAdsState(menu.removeAdsPanel);
        menu.unlockCharacterPanel = Dialog(canvas, keys, "unlockCharacterPanel", "UNLOCK RUNNER?",
            $"Spend {p} coins to add this runner to your crew.",
            ("Confirm Unlock Character", $"UNLOCK  {p}", ButtonGreen, menu.UnlockCharacter),
            ("Cancel Unlock Character", "CANCEL", ButtonDark, menu.UnlockCharacterPanelBack));
        menu.unlockMapPanel = Dialog(canvas, keys, "unlockMapPanel", "UNLOCK MAP?",
            $"Spend {m} coins to open this map for your runs.",
            ("Confirm Unlock Map", $"UNLOCK  {m}", ButtonGreen, menu.UnlockMap), ("Cancel Unlock Map", "CANCEL", ButtonDark, menu.UnlockMapPanelBack));
        // The dialog's first button gets the confirm key and its last one the back key, so here
        // confirm leads to the coins panel and back just closes. Both "not enough coins" dialogs
        // and the store notice share one back handler, which is not told which of them called it.
        menu.cantUnlockCharacterPanel = Dialog(canvas, keys, "cantUnlockCharacterPanel", "NOT ENOUGH COINS",
            $"This runner costs {p} coins.\nEvery coin you pick up on the track adds to your balance.",
            ("Get Coins Character", "GET COINS", ButtonGold, menu.BuyPanelButton),
            ("Ok Cant Unlock Character", "OK", ButtonGreen, menu.CantUnlockPanelBackButton));
        menu.cantUnlockMapPanel = Dialog(canvas, keys, "cantUnlockMapPanel", "NOT ENOUGH COINS",
            $"This map costs {m} coins.\nEvery coin you pick up on the track adds to your balance.",
            ("Get Coins Map", "GET COINS", ButtonGold, menu.BuyPanelButton),
            ("Ok Cant Unlock Map", "OK", ButtonGreen, menu.CantUnlockPanelBackButton));
        menu.cantRemoveAdsPanel = Dialog(canvas, keys, "cantRemoveAdsPanel", "STORE UNAVAILABLE",
            "The store cannot be reached right now.\nPlease try again later.",
            ("Ok Cant Remove Ads", "OK", ButtonGreen, menu.CantUnlockPanelBackButton));
        menu.buyPanel = Dialog(canvas, keys, "buyPanel", "GET MORE COINS",
            "Coins you collect in a run go to your balance when it ends.\nRun further, and grab the magnet to pull in whole rows!",
            ("Close Buy Panel", "GOT IT", ButtonGreen, menu.BuyPanelBackButton));
        // QUIT comes first and STAY last, so the confirm key leaves the game and the back key
        // keeps it open. Swapping the two entries would swap the keys as well.
        menu.ExitPanel = Dialog(canvas, keys, "ExitPanel", "LEAVE THE GAME?",
            "Your unlocked runners and maps are kept.",
            ("Quit Game", "QUIT", ButtonRed, menu.ExitBtn), ("Stay In Game", "STAY", ButtonGreen, menu.ExitPanelBack));

        // Must run before the blocker is assigned below: it is what sets menu.loading, and read
        // earlier that field would not yet hold this screen.
        BuildLoading(world, menu);

        keys.titlePanel = title;
        keys.blocker = menu.loading;
        return new Built(column, keys);
    }

    /// <summary>
    /// Stores the panel in the menu and leaves it active, unlike the selection panels. The column
    /// comes out holding only PLAY and a gap, ready for more buttons.
    /// </summary>
    private static GameObject BuildTitlePanel(GameObject canvas, MainMenuScreen menu, out ButtonColumn column)
    {
        var panel = FillPanel(canvas, "mainMenuPanel");
        menu.mainMenuPanel = panel;
        // Sized to leave room for the controls along the top edge (RECORDS, the balance).
        Text(panel, "Game Title", "LANE RUNNER", TopLeft, new Vector2(60, -46), new Vector2(760, 120), 92f, Gold, TextAlign.Left,
            pivot: TopLeft);
        Text(panel, "Tagline", "dodge the trains, grab the coins, outrun the guard", TopLeft, new Vector2(66, -162), new Vector2(760, 44), 30f,
            Soft, TextAlign.Left, pivot: TopLeft);

        // Anchor and pivot are both the middle of the right edge, so -70 is the margin between the
        // column and the screen's side. The 380 width is repeated in the column's constructor
        // below; change them together.
        var group = Group(panel, "titleButtons", new Vector2(1f, 0.5f), new Vector2(-70, -10), new Vector2(380, 470), new Vector2(1f, 0.5f));
        column = new ButtonColumn(group, 380f);
        column.Add("playButton", "PLAY", menu.PlayButtonClicked, ButtonGreen, 104f, 60f);
        column.Gap(10f);
        return panel;
    }

    /// <summary>The title's last controls, added after any other screen's buttons have joined the column.</summary>
    public static void FinishTitlePanel(ButtonColumn column, MainMenuScreen menu)
    {
        // The order of the Add calls is the order of the column, which puts these two after
        // whatever joined since Build. The menu keeps the remove-ads button's object, so it can be
        // reached later; QUIT needs no such reference.
        menu.removeAdsButton = column.Add("removeAdsButton", "REMOVE ADS", menu.RemoveAdsPanel, ButtonGold).GameObject;
        column.Add("exitButton", "QUIT", menu.PanelExit, ButtonDark);

        // Set by Build, which must have run on this same menu; otherwise the panel is null here.
        var panel = menu.mainMenuPanel!;
        // Three buttons 196 wide start at 0, 212 and 424, which leaves gaps of 16 and ends at 424
        // + 196 = 620, the group's width. Another link needs a wider group and the next step of
        // 212.
        var links = Group(panel, "links", Vector2.Zero, new Vector2(40, BannerClearance), new Vector2(620, 52), Vector2.Zero);
        var size = new Vector2(196, 52);
        Button(links, "moreButton", "MORE GAMES", Vector2.Zero, Vector2.Zero, size, ButtonDark, menu.More, 24f, pivot: Vector2.Zero);
        Button(links, "rateButton", "RATE US", Vector2.Zero, new Vector2(212, 0), size, ButtonDark, menu.Rate, 24f, pivot: Vector2.Zero);
        Button(links, "privacyPolicyButton", "PRIVACY", Vector2.Zero, new Vector2(424, 0), size, ButtonDark, menu.PrivacyPolicy, 24f,
            pivot: Vector2.Zero);
    }

    /// <summary>
    /// Returns the key bindings instead of registering them, so that Build alone decides their
    /// place in the stack. The panel's texts and buttons that change later are stored in the menu's
    /// fields.
    /// </summary>
    private static MenuPanelKeys BuildCharacterPanel(GameObject canvas, MainMenuScreen menu)
    {
        var panel = FillPanel(canvas, "charSelectPanel");
        menu.charSelectPanel = panel;
        Text(panel, "Character Header", "CHOOSE YOUR RUNNER", Top, new Vector2(0, -26), new Vector2(800, 44), 34f, Soft, pivot: Top);
        menu.characterNameText = Text(panel, "characterNameText", "", Top, new Vector2(0, -66), new Vector2(800, 90), 80f, Gold, pivot: Top);
        var back = Button(panel, "characterBackButton", "BACK", TopLeft, new Vector2(24, -20), new Vector2(170, 64), ButtonDark,
            menu.BackButtonCharacterSelect, 30f, pivot: TopLeft);
        var previous = Arrow(panel, "previousCharacterButton", "<", -1, menu.PreviousCharacter);
        var next = Arrow(panel, "nextCharacterButton", ">", 1, menu.NextCharacter);
        // The badge reaches 190 + 80 = 270 to the right of the centre, and the right arrow begins
        // at 340 - 52 = 288, so 18 units stay between them. Their heights overlap, so a larger
        // offset would make them collide.
        menu.characterLockedSprite = LockBadge(panel, "characterLockedSprite", new Vector2(190, 120));
        // Sits above RUN!: that button covers 84 to 188 from the bottom edge, and this one starts
        // at 84 + 118 = 202, a gap of 14.
        var unlock = Button(panel, "unlockCharacterButton", $"UNLOCK  {MainMenuScreen.CharacterPrice}", Bottom, new Vector2(0, BannerClearance + 118),
            new Vector2(380, 76), ButtonGold, menu.UnlockCharacterPanel, 36f, pivot: Bottom);
        menu.unlockCharacterButton = unlock.GameObject;
        menu.selectLevelButton = Button(panel, "selectLevelButton", "RUN!", Bottom, new Vector2(0, BannerClearance), new Vector2(380, 104), ButtonGreen,
            menu.SelectLevelButton, 62f, pivot: Bottom);

        // Made without a caption of its own, because it carries two texts: a fixed "MAP" at the
        // top and below it the chosen map's name, which starts empty and is reached through
        // menu.chosenMapText.
        var mapButton = Button(panel, "mapButton", "", new Vector2(1f, 0f), new Vector2(-30, BannerClearance), new Vector2(300, 104), ButtonBlue,
            menu.OpenMapSelect, pivot: new Vector2(1f, 0f));
        Text(mapButton.GameObject, "Map Caption", "MAP", Top, new Vector2(0, -8), new Vector2(300, 34), 26f, Soft, pivot: Top);
        menu.chosenMapText = Text(mapButton.GameObject, "chosenMapText", "", Bottom, new Vector2(0, 12), new Vector2(300, 56), 40f,
            pivot: Bottom);
        panel.SetActive(false);
        // Enter presses RUN! while that button is shown and the unlock button while it is hidden,
        // so one key serves both an owned and a locked runner.
        return new MenuPanelKeys(panel)
        {
            Confirm = menu.selectLevelButton, ConfirmElse = unlock, Back = back, Previous = previous, Next = next,
        };
    }

    /// <summary>
    /// Laid out like the character panel, with the same positions for header, name, arrows, back
    /// and the two bottom buttons, plus a line of description under the name. A move in one panel
    /// needs the same move in the other to keep them aligned.
    /// </summary>
    private static MenuPanelKeys BuildMapPanel(GameObject canvas, MainMenuScreen menu)
    {
        var panel = FillPanel(canvas, "mapSelectPanel");
        menu.mapSelectPanel = panel;
        Text(panel, "Map Header", "CHOOSE A MAP", Top, new Vector2(0, -26), new Vector2(800, 44), 34f, Soft, pivot: Top);
        menu.mapNameText = Text(panel, "mapNameText", "", Top, new Vector2(0, -66), new Vector2(900, 90), 80f, Gold, pivot: Top);
        menu.mapBlurbText = Text(panel, "mapBlurbText", "", Top, new Vector2(0, -160), new Vector2(900, 40), 30f, White, pivot: Top);
        var back = Button(panel, "mapBackButton", "BACK", TopLeft, new Vector2(24, -20), new Vector2(170, 64), ButtonDark,
            menu.BackButtonMapSelect, 30f, pivot: TopLeft);
        var previous = Arrow(panel, "previousMapButton", "<", -1, menu.PreviousMap);
        var next = Arrow(panel, "nextMapButton", ">", 1, menu.NextMap);
        // Nearly central here, unlike the runner's badge, which stands to one side.
        menu.mapLockedSprite = LockBadge(panel, "mapLockedSprite", new Vector2(0, 40));
        var unlock = Button(panel, "unlockMapButton", $"UNLOCK  {MainMenuScreen.MapPrice}", Bottom, new Vector2(0, BannerClearance + 118),
            new Vector2(380, 76), ButtonGold, menu.UnlockMapPanel, 36f, pivot: Bottom);
        menu.unlockMapButton = unlock.GameObject;
        menu.startButton = Button(panel, "startButton", "SELECT", Bottom, new Vector2(0, BannerClearance), new Vector2(380, 104), ButtonGreen,
            menu.SelectMap, 56f, pivot: Bottom);
        panel.SetActive(false);
        // The same pairing as for runners: Enter selects the map, or asks to unlock it while the
        // select button is hidden.
        return new MenuPanelKeys(panel)
        {
            Confirm = menu.startButton, ConfirmElse = unlock, Back = back, Previous = previous, Next = next,
        };
    }

    private static void BuildBalance(GameObject canvas, MainMenuScreen menu)
    {
        var pill = Image(canvas, "Balance", TopRight, new Vector2(-24, -20), new Vector2(300, 64), ButtonDark, pivot: TopRight).GameObject;
        // The coin covers 12 to 56 from the pill's left edge. The number is right-aligned in a box
        // from 62 to 282, so a growing balance extends toward the coin; a wider box would run
        // under it.
        Image(pill, "Balance Coin", new Vector2(0f, 0.5f), new Vector2(12, 0), new Vector2(44, 44), Gold, ImageShape.Coin, new Vector2(0f, 0.5f));
        menu.totalCoinsText = Text(pill, "totalCoinsText", "0", new Vector2(1f, 0.5f), new Vector2(-18, 0), new Vector2(220, 60), 40f, Gold,
            TextAlign.Right, new Vector2(1f, 0.5f));
    }

    /// <summary>
    /// The side is -1 for left or 1 for right and only flips the sign of the 340 offset, so a pair
    /// stays symmetric about the centre.
    /// </summary>
    private static UiButton Arrow(GameObject panel, string name, string caption, int side, Action onClick) =>
        Button(panel, name, caption, Centre, new Vector2(side * 340, 10), new Vector2(104, 104), ButtonDark, onClick, 64f, ImageShape.Circle);

    /// <summary>A round badge with a padlock, beside the locked entry so the entry itself stays in view.</summary>
    private static GameObject LockBadge(GameObject panel, string name, Vector2 offset)
    {
        // Returned visible; the caller keeps it in a menu field, through which it can be shown or
        // hidden for the current entry.
        var badge = Panel(panel, name, Centre, offset, new Vector2(160, 160), new Vector4(0.05f, 0.06f, 0.12f, 0.78f),
            shape: ImageShape.Circle);
        Image(badge, "Lock", Centre, new Vector2(0, 16), new Vector2(64, 76), new Vector4(0.98f, 0.8f, 0.3f, 1f), ImageShape.Lock);
        Text(badge, "Locked Caption", "LOCKED", Centre, new Vector2(0, -46), new Vector2(150, 34), 26f, White);
        return badge;
    }

    /// <summary>The remove-ads dialog's offer.</summary>
    public const string RemoveAdsBody = "Banners and full-screen ads go for good.\nVideos you choose to watch stay available.";

    /// <summary>Width of a dialog's body text, inside its 760-wide box.</summary>
    public const float DialogBodyWidth = 700f;
    /// <summary>
    /// Text size of a dialog's body, whose box is 100 high; the bodies written here have at most
    /// one explicit line break.
    /// </summary>
    public const float DialogBodySize = 28f;

    // The dialog was built inactive; the state comes with it, looked up by the names the dialog gave.
    private static void AddRemoveAdsState(GameObject panel)
    {
        var state = panel.AddComponent<RemoveAdsDialog>();
        // A name that is not found leaves its field null without an error, so renaming the
        // dialog's texts or its two buttons means changing these strings too.
        state.title = panel.Transform.FindDeep("Title")?.GameObject.GetComponent<UiText>();
        state.body = panel.Transform.FindDeep("Body")?.GameObject.GetComponent<UiText>();
        state.buyButton = panel.Transform.FindDeep("Buy Remove Ads")?.GameObject;
        state.closeButton = panel.Transform.FindDeep("Close Remove Ads")?.GameObject.GetComponent<UiRect>();
    }

    /// <summary>A dialog: a dimmed screen that takes every press, a box with a title, a text and a row of buttons.</summary>
    private static GameObject Dialog(GameObject canvas, MenuKeyboard keys, string name, string title, string body,
        params (string Name, string Caption, Vector4 Color, Action OnClick)[] buttons)
    {
        // Needs at least one button, since the first and last are read for the key bindings at the
        // end. With a single button, confirm and back are the same one.
        var screen = FillPanel(canvas, name, Dim);
        // Blocking and the raycast target go on the full-screen panel, not on the box, so presses
        // beside the box are caught as well.
        screen.GetComponent<UiPanel>()!.Blocking = true;
        screen.GetComponent<UiImage>()!.RaycastTarget = true;
        // Low on the screen, so the character or map it is about stays in view above it.
        var box = Panel(screen, name + " Box", Bottom, new Vector2(0, BannerClearance), new Vector2(760, 330),
            new Vector4(0.1f, 0.12f, 0.22f, 0.97f), Bottom);
        Image(box, "Band", Top, Vector2.Zero, new Vector2(760, 10), ButtonGold, ImageShape.Rectangle, Top);
        Text(box, "Title", title, Top, new Vector2(0, -28), new Vector2(720, 64), 50f, Gold, pivot: Top);
        Text(box, "Body", body, Centre, new Vector2(0, 20), new Vector2(DialogBodyWidth, 100), DialogBodySize, White);
        var width = 290f;
        var gap = 30f;
        // The row is centred by starting half its total width to the left. Two buttons give 2 *
        // 290 + 30 = 610 and centres at -160 and 160; one gives a centre at 0. Three would need
        // 930, more than the 760-wide box.
        var total = buttons.Length * width + (buttons.Length - 1) * gap;
        var made = new UiButton[buttons.Length];
        for (var i = 0; i < buttons.Length; i++)
        {
            var b = buttons[i];
            var x = -total / 2 + width / 2 + i * (width + gap);
            made[i] = Button(box, b.Name, b.Caption, Bottom, new Vector2(x, 34), new Vector2(width, 78), b.Color, b.OnClick, 34f, pivot: Bottom);
        }
        // Hidden only once its contents are complete; the key bindings hold on to the hidden
        // screen, so they need no new registration when it opens.
        screen.SetActive(false);
        // The first button is the dialog's confirm, the last one backs out (the only one, when there is
        // one); Enter presses the last while the first is hidden.
        keys.Add(new MenuPanelKeys(screen) { Confirm = made[0], ConfirmElse = made[^1], Back = made[^1] });
        return screen;
    }

    /// <summary>
    /// Uses a separate canvas with sort order 10, so it lies over the main canvas with its panels
    /// and dialogs.
    /// </summary>
    private static void BuildLoading(World world, MainMenuScreen menu)
    {
        var canvas = Canvas(world, "Loading Canvas", sortOrder: 10);
        // Fully opaque, and also handed to the canvas as its cover colour, so the screen looks the
        // same once the scene beneath is no longer drawn. A see-through colour would give that
        // away.
        var backdrop = new Vector4(0.07f, 0.09f, 0.17f, 1f);
        var screen = FillPanel(canvas, "loading", backdrop);
        // Nothing under the loading screen can be seen: after its first frames the scene beneath is not drawn.
        var cover = screen.AddComponent<CoversScreenWhileShown>();
        cover.canvas = canvas.GetComponent<UiCanvas>();
        cover.canvas!.CoverColor = backdrop;
        cover.backdrop = screen.GetComponent<UiImage>();
        screen.GetComponent<UiPanel>()!.Blocking = true;
        screen.GetComponent<UiImage>()!.RaycastTarget = true;
        Image(screen, "Glow", Centre, new Vector2(0, 60), new Vector2(900, 360), new Vector4(0.16f, 0.24f, 0.45f, 0.55f), ImageShape.Circle);
        Text(screen, "Loading Title", "LANE RUNNER", Centre, new Vector2(0, 90), new Vector2(1000, 130), 110f, Gold);
        menu.loadingText = Text(screen, "loadingText", "Loading", Centre, new Vector2(0, -10), new Vector2(900, 50), 34f, Soft);
        var bar = Image(screen, "Loading Bar", Centre, new Vector2(0, -90), new Vector2(640, 34), new Vector4(0.02f, 0.03f, 0.07f, 0.9f)).GameObject;
        // Inset by 5 on each side of the bar: 5 + 630 leaves 5 of the 640 width, and 24 of the 34
        // height leaves 5 above and below. Resizing the bar means resizing this too.
        var filler = Image(bar, "loadingFiller", new Vector2(0f, 0.5f), new Vector2(5, 0), new Vector2(630, 24), ButtonGold,
            ImageShape.RoundedRectangle, new Vector2(0f, 0.5f));
        filler.Fill = FillMethod.Horizontal;
        // Starts empty; progress is shown by raising this amount through menu.loadingFiller, not
        // by changing the image's width.
        filler.FillAmount = 0f;
        menu.loadingFiller = filler;
        // Above the banner advert's strip, which may be up while the next scene loads.
        Text(screen, "Loading Hint", "Tip: swipe or use the arrow keys to change lane, jump and roll", Bottom, new Vector2(0, BannerClearance),
            new Vector2(1100, 40), 26f, new Vector4(1, 1, 1, 0.6f), pivot: Bottom);
        menu.loading = screen;
    }
}
