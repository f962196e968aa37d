using System.Globalization;
using Gameplay;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The level award panel inside the word screen: pays the level's stars ("levels" row, <c>Token_num</c>) and
/// offers the way home and, past level 5, the next level.
/// </summary>
public sealed class AwardUIController : Behaviour
{
    private GameMainUIController? _screen;
    private Text? _reward;
    private GameObject? _next;
    private bool _closing;

    public bool IsShow => gameObject.activeSelf;

    public void Bind(GameMainUIController screen)
    {
        _screen = screen;
        _reward = transform.Find("Root/MainGroup/RewardGroup/CoinCountText")?.GetComponent<Text>();
        _next = transform.Find("Root/MainGroup/InteracterableGroup/NextLevelButton")?.gameObject;
        transform.Find("Root/MainGroup/InteracterableGroup/GoHomeButton")?.GetComponent<Button>()?.onClick.AddListener(OnGoHomeBtnClick);
        _next?.GetComponent<Button>()?.onClick.AddListener(OnNextLevelBtnClick);
    }

    public void Hide() => gameObject.SetActive(false);

    /// <summary>Shows the panel and pays the level's stars.</summary>
    public void Show()
    {
        _closing = false;
        gameObject.SetActive(true);
        var stars = LevelCollectionWords.CashRewardConfig?.Token_num ?? 0;
        if (_reward is not null) _reward.text = "+" + stars.ToString(CultureInfo.InvariantCulture);
        if (stars > 0) UserData.Instance?.AddRes(UserData.ResourceId.HomeStar, stars, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.PassLevel));
        var next = ClientMgr.Instance.WordLevel > 5;
        _next?.SetActive(next);
        // Alone, the go-home button stands in the middle; beside the next-level button, to its left.
        if (transform.Find("Root/MainGroup/InteracterableGroup/GoHomeButton") is RectTransform home)
            home.anchoredPosition = new System.Numerics.Vector2(next ? -115 : 0, home.anchoredPosition.Y);
    }

    private bool CanNext() => !_closing && _screen is { RootAnimatorLock: false };

    public void OnGoHomeBtnClick()
    {
        WordLog.Log("[AwardUIController: OnGoHomeBtnClick]");
        if (!CanNext()) return;
        _closing = true;
        Hide();
        _screen?.TriggerClose();
    }

    public void OnNextLevelBtnClick()
    {
        if (ClientMgr.Instance.WordLevel <= 3) { OnGoHomeBtnClick(); return; }
        WordLog.Log("[AwardUIController: OnNextLevelBtnClick]");
        if (!CanNext()) return;
        _closing = true;
        Hide();
        _screen?.Show(Array.Empty<object?>());
        LevelCollectionWords.OnEnterLevelBi();
    }
}
