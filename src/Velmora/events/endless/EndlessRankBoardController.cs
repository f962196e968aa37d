using Halvik.Network.API;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The main window's rank board: the own rank, the player's social-network picture and the time left. A tap (or an
/// opening that asks for it) first sends the local best when the server knows less, then fetches the board and
/// opens the leaderboard window; offline or on a failure the "no connection" notice shows.
/// </summary>
public sealed class EndlessRankBoardController : Behaviour
{
    /// <summary>The part of the picture the board shows, in pixels.</summary>
    public const int PictureSize = 84;

    private Button? Button;
    private Image? AvatarImage;
    private Text? TimeText;
    private Text? RankNumText;
    private float TickTime;

    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    protected override void Awake()
    {
        Button = GetComponent<Button>();
        Button?.onClick.AddListener(OnClick);
        AvatarImage = transform.Find("Image")?.GetComponent<Image>();
        TimeText = transform.Find("Timetext")?.GetComponent<Text>();
        RankNumText = transform.Find("Text")?.GetComponent<Text>();
        ReloadFromData();
    }

    /// <summary>
    /// The rank as the board shows it: the number, "999+" above 999 (so also the 9999 of a player without a rank),
    /// followed by a dot.
    /// </summary>
    public static string RankText(int rank) => (rank > 999 ? "999+" : EndlessUi.Num(rank)) + ".";

    /// <summary>Shows the own rank and asks for the player's picture (when the account has a social-network id).</summary>
    public void ReloadFromData()
    {
        if (RankNumText is not null) RankNumText.text = RankText(Model.GetMyRankNum());
        var id = RankingModel.Instance.GetSelfFacebookId();
        if (!string.IsNullOrEmpty(id)) FacebookPicMgr.Instance.GetFacebookPic(id, OnPicLoaded);
    }

    /// <summary>Shows the top-left square of the picture in the avatar (the board may have gone by then).</summary>
    public void OnPicLoaded(string facebookId, WebTexture? pic)
    {
        if (!EngineObject.IsAlive(this) || AvatarImage is null || !EngineObject.IsAlive(AvatarImage) || pic is null) return;
        if (pic.MakeSprite(new Rect(0, 0, PictureSize, PictureSize), new System.Numerics.Vector2(0.5f, 0.5f)) is { } sprite) AvatarImage.sprite = sprite;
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
