/*
 * Builds the test screen in one pass: camera, ads manager and purchase handler first, then the
 * canvas with its Test component, whose fields are filled before any button is made. Each button
 * holds a delegate bound to that Test or to the ads manager, so both objects must exist before the
 * columns are laid out. Column stacks the two operation lists, while the scene buttons are spread
 * in a row by Build itself. The scene count passed in includes this scene as the last one, which
 * gets no button.
 */
using System.Globalization;
using System.Numerics;
using LaneRunner.Engine;
using static LaneRunner.Game.UiFactory;

namespace LaneRunner.Game;

/// <summary>
/// The developer test screen for the monetisation glue, after the maps in the build list: the
/// test operations in one column, the ads manager's button operations in another, scene buttons
/// along the bottom and the outcome label.
/// </summary>
public static class TestSceneBuilder
{
    public const string SceneName = "Test";

    /// <summary>
    /// These serve as both anchor and pivot, in fractions of the parent with y upwards. That is why
    /// offsets from the top edge are negative and those from the bottom positive.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 Bottom = new(0.5f, 0f);
    private static readonly Vector2 ButtonSize = new(380, 50);

    public static void Build(World world, int sceneCount)
    {
        var cameraObject = world.CreateObject("Main Camera");
        cameraObject.Tag = Camera.MainCameraTag;
        cameraObject.AddComponent<Camera>().ClearColor = new Vector4(0.12f, 0.13f, 0.18f, 1f);
        var ads = MonetisationObjects.AddAdsManager(world);
        var handler = MonetisationObjects.AddPurchaseHandler(world);

        var canvas = Canvas(world, "Test Canvas");
        var test = canvas.AddComponent<Test>();
        test._purchaseHandler = handler;
        test._inappPurchases = GameServices.Purchases;
        test._adsService = GameServices.Ads.Configuration;
        test.userSignature = GameServices.AdSignature;

        Text(canvas, "Test Title", "MONETISATION TEST", Top, new Vector2(0, -20), new Vector2(900, 70), 56f, Gold, pivot: Top);
        // Created empty and handed to the Test component, which holds the only reference kept to
        // it here.
        test.text = Text(canvas, "text", "", Top, new Vector2(0, -95), new Vector2(900, 50), 36f, White, pivot: Top);

        var left = Group(canvas, "Test Buttons", TopLeft, new Vector2(120, -170), new Vector2(ButtonSize.X, 400), TopLeft);
        Column(left, [
            ("CallReward", "REWARDED VIDEO", test.CallReward),
            ("InAppCall", "BUY FIRST PRODUCT", test.InAppCall),
            ("SKUssetkaro", "FILL FIRST PRODUCT", test.SKUssetkaro),
            ("BuildInfo", "BUILD INFO", test.BuildInfo),
        ], ButtonBlue);

        var right = Group(canvas, "Ads Manager Buttons", TopRight, new Vector2(-120, -170), new Vector2(ButtonSize.X, 470), TopRight);
        Column(right, [
            ("CallIntAd", "INTERSTITIAL", ads.CallIntAd),
            ("CallBannerAd", "BANNER", ads.CallBannerAd),
            ("CallBigBannerAd", "BIG BANNER", ads.CallBigBannerAd),
            ("CallRewardedAd", "VIDEO FOR NOBODY", ads.CallRewardedAd),
            ("HIDE_ALL_ADS", "HIDE ALL ADS", ads.HIDE_ALL_ADS),
            ("InAppCall", "MANAGER BUY", ads.InAppCall),
            ("AnalyticsCall", "ANALYTICS EVENT", ads.AnalyticsCall),
        ], ButtonGreen, namePrefix: "Manager ");

        // One button per scene before this one: the menu and each map.
        var scenes = Group(canvas, "Scene Buttons", Bottom, new Vector2(0, 36), new Vector2(1200, 60), Bottom);
        // Buttons shrink to share 1200 units with gaps of 10: six get 1200 / 6 - 10 = 190 each,
        // five or fewer stop at 220. The Max avoids dividing by zero when this is the only scene.
        var width = MathF.Min(220f, 1200f / Math.Max(1, sceneCount - 1) - 10f);
        for (var i = 0; i < sceneCount - 1; i++)
        {
            // A copy for each pass: the lambda would otherwise share the loop variable, and each
            // button would ask for its final value.
            var index = i;
            var label = i == 0 ? "MENU" : "MAP " + i.ToString(CultureInfo.InvariantCulture);
            // Centres the row on the group: with six buttons of 190, i - 2.5 times 200 runs from
            // -500 to 500.
            var x = (i - (sceneCount - 2) / 2f) * (width + 10f);
            Button(scenes, "ChangeScene" + i.ToString(CultureInfo.InvariantCulture), label, new Vector2(0.5f, 0.5f), new Vector2(x, 0),
                new Vector2(width, 56), ButtonRed, () => test.ChangeScene(index), 28f, operation: nameof(Test.ChangeScene));
        }
    }

    /// <summary>
    /// Stacks buttons downwards from the parent's top, 58 units apart, so the third sits at -116.
    /// The prefix tells apart objects whose operations share a name, such as InAppCall in both
    /// columns.
    /// </summary>
    private static void Column(GameObject parent, (string Name, string Caption, Action Operation)[] buttons, Vector4 color, string namePrefix = "")
    {
        for (var i = 0; i < buttons.Length; i++)
        {
            var (name, caption, operation) = buttons[i];
            Button(parent, namePrefix + name, caption, Top, new Vector2(0, -i * (ButtonSize.Y + 8)), ButtonSize, color, operation, 26f, pivot: Top);
        }
    }
}
