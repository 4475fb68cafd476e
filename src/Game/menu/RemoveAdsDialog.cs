using System.Numerics;
using LaneRunner.Engine;

namespace LaneRunner.Game;

/// <summary>
/// The menu's remove-ads dialog stays open through the purchase; once adverts are removed it says
/// so and offers no second BUY, only CLOSE, in the middle.
/// </summary>
public sealed class RemoveAdsDialog : Behaviour
{
    public const string RemovedTitle = "ADS REMOVED";
    public const string RemovedBody = "Ads removed. Thank you!\nVideos you choose to watch stay available.";

    public UiText? title;
    public UiText? body;
    public GameObject? buyButton;
    public UiRect? closeButton;

    private string _offerTitle = "";
    private string _offerBody = "";
    private Vector2 _closeOffset;
    private bool _removed;
    private bool _applied;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    private void Refresh()
    {
        var removed = Settings.GetInt(GameKeys.ShowAds, 0) == 1;
        if (_applied && removed == _removed) return;
        if (!_applied)
        {
            // The offer as the dialog was built, to go back to.
            _offerTitle = title?.Text ?? "";
            _offerBody = body?.Text ?? "";
            _closeOffset = closeButton?.Offset ?? Vector2.Zero;
            _applied = true;
        }
        _removed = removed;
        if (title is not null) title.Text = removed ? RemovedTitle : _offerTitle;
        if (body is not null) body.Text = removed ? RemovedBody : _offerBody;
        buyButton?.SetActive(!removed);
        if (closeButton is not null) closeButton.Offset = removed ? _closeOffset with { X = 0f } : _closeOffset;
    }
}
