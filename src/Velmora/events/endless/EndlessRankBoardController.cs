using Halvik.Network.API;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The main window's rank board: the own rank, the player's picture and the time left. A tap (or an opening that
/// asks for it) first sends the local best when the server knows less, then fetches the board and opens the
/// leaderboard window; offline or on a failure the "no connection" notice shows.
/// </summary>
public sealed class EndlessRankBoardController : Behaviour
{
    private Text? TimeText;
    private Text? RankNumText;
    private float TickTime;

    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    protected override void Awake()
    {
        GetComponent<Button>()?.onClick.AddListener(OnClick);
        TimeText = transform.Find("Timetext")?.GetComponent<Text>();
        RankNumText = transform.Find("Text")?.GetComponent<Text>();
        ReloadFromData();
    }

    /// <summary>The rank as the board shows it: "999+" above 999, followed by a dot.</summary>
    public static string RankText(int rank) => (rank > 999 ? "999+" : EndlessUi.Num(rank)) + ".";

    public void ReloadFromData()
    {
        if (RankNumText is not null) RankNumText.text = RankText(Model.GetMyRankNum());
    }

    protected override void Update()
    {
        TickTime -= Time.deltaTime;
        if (TickTime >= 0) return;
        TickTime = 1;
        if (Model.IsActivityOpened() && TimeText is not null) TimeText.text = Model.GetActivityLeftTimeString();
    }

    public void OnClick()
    {
        if (Model.IsActivityOpened()) OnClickAction(false);
        else EndlessUi.EndedNotice();
    }

    /// <summary>Brings the board up to date and opens the leaderboard; <paramref name="isAuto"/> tells the window it opened by itself.</summary>
    public void OnClickAction(bool isAuto)
    {
        if (!APIManager.Instance.m_hasNetwork)
        {
            EndlessUi.Confirm("&key.UI_no_internet_tips");
            return;
        }
        CommitLocalBestScore(isAuto);
    }

    private void CommitLocalBestScore(bool isAuto)
    {
        WaitingManager.Instance.OpenWindow(30f, 0.5f);
        var local = Model.GetHistoryBestScore();
        if (Model.GetServerBestScore() >= local) RequestActivityRankingList(isAuto);
        else RankingModel.Instance.CommitRankScore(Model.ActivityId ?? "", local, RankingModel.Instance.GetSelfFacebookName(),
            () => RequestActivityRankingList(isAuto), () => RequestActivityRankingList(isAuto));
    }

    private void RequestActivityRankingList(bool isAuto)
    {
        RankingModel.Instance.RequestActivityRankingListFromServer(Model.ActivityId ?? "", () =>
        {
            WaitingManager.Instance.CloseWindow();
            if (SceneFsm.mInstance?.GetCurrSceneType() != global::SceneType.Activity) return;
            var list = UIManager.Instance.OpenCookingWindow(RankingListController.AssetPath, UIWindowType.PopupTip) as RankingListController;
            list?.SetData(isAuto);
            if (EngineObject.IsAlive(this)) ReloadFromData();
        }, () =>
        {
            WaitingManager.Instance.CloseWindow();
            EndlessUi.Confirm("&key.UI_no_internet_tips");
        });
    }
}
