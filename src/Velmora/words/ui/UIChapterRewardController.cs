using System.Globalization;
using System.Numerics;
using Gameplay;
using Halvik.Config;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The chapter reward window ("Home/UIChapterReward"): shown for a finished story chapter, it grants the chapter's
/// coins at once (its main-task row's first reward, when that is coins), records the chapter as claimed and, on the
/// claim, flies coins to the counter and closes.
/// </summary>
public sealed class UIChapterRewardController : PopWindow
{
    public const string AssetPath = "Home/UIChapterReward";
    public static readonly UIChild<Button> ClaimNode = new("GetButtonGroup/GetButton");
    public static readonly UIChild<Button> CloseNode = new("BaseBoard/CloseButton");
    public static readonly UIChild<RectTransform> PropsNode = new("BaseBoard/PropsImage");
    public static readonly UIChild<Text> DescNode = new("BaseBoard/DescriptionText");

    private static readonly Framework.GameValue<Func<int, TableMainTask?>> Rows = new(static id => TableManager.Instance.GetTableByID<TableMainTask>(id));

    /// <summary>The main-task row of a chapter; the table manager's by default (a test may put in its own rows).</summary>
    public static Func<int, TableMainTask?> MainTaskRow { get => Rows.Value; set => Rows.Value = value; }

    public int chapterID, lastRoomTaskID, awardCoin;
    public Button? ClaimBtn;
    public Vector3 StartImagePos, TopCoinImagePos;
    public bool claimLock;
    public Text? DescText;

    /// <summary>Opens the window for a chapter and its last room task.</summary>
    public static UIWindow? Open(int chapterId, int lastRoomTaskId) =>
        UIManager.Instance.OpenCookingWindow(AssetPath, UIWindowLayer.Tips, UIWindowType.PopupTip,
            chapterId.ToString(CultureInfo.InvariantCulture) + "|" + lastRoomTaskId.ToString(CultureInfo.InvariantCulture));

    protected override void Initialize()
    {
        transform.Find("CoinButton")?.gameObject.SetActive(false);
        if (BackEventManager.Instance is { } back) back.ForbidenExit = true;
        ClaimBtn = Get(ClaimNode);
        ClaimBtn?.onClick.AddListener(OnClaimBtnClick);
        Get(CloseNode)?.onClick.AddListener(OnClaimBtnClick);
        if (Get(PropsNode) is { } props) StartImagePos = props.position;
        DescText = Get(DescNode);
    }

    /// <summary>What the shared currency bar shows over the window: coins, without the plus button.</summary>
    public const TopCurrencyType BarWhileShown = TopCurrencyType.HidePlus | TopCurrencyType.Coin;

    /// <summary>The row of the effect-and-sound table whose sound the window asks the word adapter's music slot for.</summary>
    public const int OpenSoundRow = 50;

    public override void Show(object?[] objs)
    {
        // The home's buttons slide away; the bar shows the coins the claim flies to.
        UIMainGroupController.AnimHide(false);
        CurrencyUtils.SpecialWindowShow(AssetPath, BarWhileShown, false, true);
        TopCoinImagePos = CurrencyUtils.GetTransform(TopCurrencyType.Coin)?.position ?? new Vector3(StartImagePos.X, StartImagePos.Y + 300, 0);
        claimLock = false;
        if (objs.Length > 0 && objs[0] is string arg) Init(arg);
        PlayOpenSound();
    }

    // The sound of its row through the word adapter's music slot, at volume 0. No host fills that slot here: an empty
    // slot plays nothing. A slot that fails is logged.
    private static void PlayOpenSound()
    {
        if (TarnelCommon.TarnelCommon.Instance.m_Music is not { } music) return;
        try
        {
            var row = TableManager.Instance.GetTableByID<TableEffectAndSound>(OpenSoundRow)
                      ?? throw new InvalidOperationException("no row " + OpenSoundRow.ToString(CultureInfo.InvariantCulture) + " in the effect-and-sound table");
            music.PlaySound(row.Sound_ID, 0);
        }
        catch (Exception e)
        {
            WordLog.Error("异常：声音50有报空 (" + e.Message + ")");
        }
    }

    /// <summary>Grants the chapter's coins and records it: "chapterID|lastRoomTaskID".</summary>
    public void Init(string argToUI)
    {
        CurrencyUtils.StaticUpdate();
        var parts = argToUI.Split('|');
        if (parts.Length < 2 || !int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out chapterID)
            || !int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out lastRoomTaskID))
        {
            WordLog.Error("chapter reward: the argument \"" + (argToUI.Length > 40 ? argToUI[..40] + "…" : argToUI) + "\" is not chapter|task");
            return;
        }
        var reward = MainTaskRow(chapterID)?.Task_Rewards_1;
        if (string.IsNullOrEmpty(reward))
        {
            WordLog.Error("chapter reward: main task " + chapterID.ToString(CultureInfo.InvariantCulture) + " has no reward");
            return;
        }
        var pair = reward.Split(',');
        if (pair.Length < 2 || pair[0].Trim() != "1") return;
        if (!int.TryParse(pair[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out awardCoin) || awardCoin <= 0)
        {
            WordLog.Error("chapter reward: main task " + chapterID.ToString(CultureInfo.InvariantCulture) + ": Task_Rewards_1 \"" + reward + "\" has no coin count");
            awardCoin = 0;
            return;
        }
        if (DescText is not null) DescText.text = WordCommonUtils.GetFormatString(DescText.text, awardCoin);
        UserData.Instance?.AddRes(UserData.ResourceId.Coin, awardCoin, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.Spin));
        StorageManager.RunningRecord<StorageWord>()?.ClaimedChapter.Add(chapterID);
    }

    /// <summary>Flies the coins to the counter once, then closes.</summary>
    public void OnClaimBtnClick()
    {
        if (claimLock) return;
        claimLock = true;
        var fly = ResourcesManager.Instance.LoadResource<Template>(WordPrefabNameConst.Folder + WordPrefabNameConst.C_CoinFly)?.Instantiate(transform);
        if (fly is null)
        {
            ExitRoom();
            return;
        }
        fly.SetActive(false);
        WordBoostModel.Instance.FlyTransform(StartImagePos, TopCoinImagePos, fly, null, transform, () =>
        {
            CurrencyUtils.AnimateUpdate(TopCurrencyType.Coin, 0.5f);
            ExitRoom();
        }, 5, 0.5f, 0, 0, true, null);
    }

    /// <summary>Lets the back key leave the app again, gives the bar and the home's buttons back, and closes.</summary>
    public void ExitRoom()
    {
        if (BackEventManager.Instance is { } back) back.ForbidenExit = false;
        CurrencyUtils.SpecialWindowShow(AssetPath, TopCurrencyType.None, false, true);
        CurrencyUtils.RemoveSpecialWindow(AssetPath);
        UIMainGroupController.TryAnimShow(this, true);
        CloseButtonClick();
    }

    public void OnShareBtnClick() { }

    public override bool OnBack() => true;
}
