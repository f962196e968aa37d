using Halvik.Network.API.Protocol;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// The tournament's leaderboard window ("Tournament/RankingList"): the entries of the last list (at most 100, by
/// rank) in a recycling list, whose few row objects are rebound as they scroll past, and the player's own row pinned
/// at the viewport's edge while the player's place is out of view.
/// </summary>
public sealed class RankingListController : UIWindowController
{
    public const string AssetPath = "Tournament/RankingList";
    public const string RowTemplate = "Prefabs/UI/Cooking/Tournament/Rankinglist_line_other";
    public static readonly UIChild<RectTransform> PanelChild = new("Rankinglist");
    public static readonly UIChild<Text> TimeChild = new("Rankinglist/LeftTime/Timetext");
    public static readonly UIChild<Button> CloseChild = new("Rankinglist/Close");
    public static readonly UIChild<ScrollRect> ContentChild = new("Rankinglist/RankContent");
    public static readonly UIChild<RectTransform> OwnChild = new("Rankinglist/RankContent/Viewport/Rankinglist_line_own");

    private RectTransform? rankPanel;
    private ScrollRect? scrollView;
    private ReuseItemSelf? itemSelf;
    private Button? closeButton;
    private RectTransform? mAniNode;
    private Text? TimeText;
    private float TickTime;
    private bool _closing;

    private static EndlessActivityModel Model => EndlessActivityModel.Instance;

    protected override void PrivateAwake()
    {
        mAniNode = Get(PanelChild);
        TimeText = Get(TimeChild);
        closeButton = Get(CloseChild);
        closeButton?.onClick.AddListener(OnBtnClose);
        scrollView = Get(ContentChild);
        rankPanel = scrollView?.transform as RectTransform;
        scrollView?.onValueChanged.AddListener(OnScrollChange);
        if (Get(OwnChild) is { } own) itemSelf = own.gameObject.AddComponent<ReuseItemSelf>();
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        FillRows();
    }

    private void FillRows()
    {
        var content = scrollView?.content;
        if (scrollView is null || content is null) return;
        var id = Model.ActivityId ?? "";
        var count = 0;
        while (count < RankingModel.ListCount && RankingModel.Instance.GetLeaderboardEntry(id, count + 1) is not null) count++;
        if (_rowPrototype is null && ResourcesManager.Instance.LoadResource<Template>(RowTemplate, true, true, null) is { } template)
        {
            // One hidden row the list copies: it carries the row view, so every copy binds its rank when reused.
            _rowPrototype = template.Instantiate(transform);
            _rowPrototype.name = "RowPrototype";
            _rowPrototype.AddComponent<ReuseItemPlayer>();
            if (_rowPrototype.transform is RectTransform rt) rt.anchorMin = rt.anchorMax = new System.Numerics.Vector2(0.5f, 1);
            _rowPrototype.SetActive(false);
        }
        _list ??= scrollView.gameObject.GetComponent<ReuseScrollView>() ?? scrollView.gameObject.AddComponent<ReuseScrollView>();
        _list.content = content;
        _list.itemSize = ReuseItemSelf.RowHeight;
        var viewport = (scrollView.transform as RectTransform)?.rect.height ?? 0;
        _list.itemGenerate = Math.Max(1, (int)MathF.Ceiling(viewport / ReuseItemSelf.RowHeight) + 2);
        _list.Setup(count, _rowPrototype);
        var me = RankingModel.Instance.GetLeaderboardEntry(id, RankingModel.SelfRank);
        if (itemSelf is not null)
        {
            itemSelf.selfRank = me is null ? 0 : RankingModel.RankOf(me);
            itemSelf.Show(me);
            itemSelf.Setup(scrollView);
            // The player's own row shows the social network's picture once the account is bound to it.
            itemSelf.fbId = RankingModel.Instance.GetSelfFacebookId() ?? "";
            if (itemSelf.fbId.Length > 0) FacebookPicMgr.Instance.GetFacebookPic(itemSelf.fbId, itemSelf.OnPicLoaded);
        }
    }

    private GameObject? _rowPrototype;
    private ReuseScrollView? _list;

    /// <summary>The row objects the list shows its ranks with (a handful, reused as the list scrolls).</summary>
    public IEnumerable<ReuseItemPlayer> Rows =>
        _list?.loopItemList.Where(EngineObject.IsAlive).Select(r => r.GetComponent<ReuseItemPlayer>()).OfType<ReuseItemPlayer>() ?? Enumerable.Empty<ReuseItemPlayer>();

    /// <summary>How many ranks the list holds.</summary>
    public int RowCount => _list?.totalNumberItem ?? 0;

    /// <summary>Scrolls to the player's place (ranks 1 to 100) and reports the window.</summary>
    public void SetData(bool isAoto)
    {
        var me = RankingModel.Instance.GetLeaderboardEntry(Model.ActivityId ?? "", RankingModel.SelfRank);
        if (me is not null && me.Rank <= RankingModel.ListCount && scrollView is not null)
        {
            Canvas.ForceUpdateCanvases();
            scrollView.verticalNormalizedPosition = ScrollPosition(RankingModel.RankOf(me));
            itemSelf?.FixLocalPosition(scrollView.normalizedPosition);
        }
        HvBI.SendOpsEvent(new OpsEvent
        {
            event_id = Model.ActivityId ?? "", event_type = OpsEventType.OPS_EVENT_TYPE_ENDLESS, event_action = OpsEventAction.OPS_EVENT_ACTION_POP_RANK,
            data1 = me is null ? "999+" : EndlessUi.Num((long)me.Rank), is_auto = isAoto,
        });
    }

    /// <summary>The list's vertical position for a rank: 1 − (rank − 1) × 0.01, kept within [0.001, 0.999].</summary>
    public static float ScrollPosition(int rank) => Math.Clamp(1f - (rank - 1) * 0.01f, 0.001f, 0.999f);

    public void OnScrollChange(System.Numerics.Vector2 vec) => itemSelf?.FixLocalPosition(vec);

    protected override void Update()
    {
        TickTime -= Time.deltaTime;
        if (TickTime >= 0) return;
        TickTime = 1;
        if (Model.IsActivityOpened() && TimeText is not null) TimeText.text = Model.GetActivityLeftTimeString();
    }

    public void OnBtnClose()
    {
        if (_closing) return;
        _closing = true;
        if (mAniNode is null) CloseWindowWithinUIMgr(true);
        else CommonUtils.TweenClose(mAniNode, () => CloseWindowWithinUIMgr(true));
    }
}

/// <summary>What a leaderboard row shows: rank (a medal for the first three), name, points and the rank's reward box.</summary>
public abstract class RankingRow : ReuseItemBase
{
    protected Text? rankText, nameText, pointText;
    protected Image? boxImage;
    protected Button? boxButton;
    protected Image? medalImage, bgImage, avatarImage;

    protected override void Awake()
    {
        rankText = transform.Find("Text")?.GetComponent<Text>();
        nameText = transform.Find("Name")?.GetComponent<Text>();
        pointText = transform.Find("Text2")?.GetComponent<Text>();
        boxImage = transform.Find("Box")?.GetComponent<Image>();
        boxButton = transform.Find("Box")?.GetComponent<Button>();
        // A tap on a row's box shows nothing.
        boxButton?.onClick.AddListener(static () => { });
        medalImage = transform.Find("Medal")?.GetComponent<Image>();
        bgImage = transform.Find("Line4")?.GetComponent<Image>();
        avatarImage = transform.Find("Image")?.GetComponent<Image>();
    }

    /// <summary>The picture of a row's player: the top-left 84 × 84 of it in the avatar, when it is this row's.</summary>
    public void OnPicLoaded(string facebookId, WebTexture? pic)
    {
        if (facebookId != fbId || avatarImage is null || !EngineObject.IsAlive(avatarImage) || pic is null) return;
        if (pic.MakeSprite(new Rect(0, 0, EndlessRankBoardController.PictureSize, EndlessRankBoardController.PictureSize), new System.Numerics.Vector2(0.5f, 0.5f)) is { } sprite)
            avatarImage.sprite = sprite;
    }

    /// <summary>The own row's "You" in the player's language.</summary>
    public const string YouKey = "&key.UI_endless_rank_you";

    /// <summary>
    /// The name a row shows: the player's own entry is "You" (or the social network's name once the account is bound
    /// to it); another the entry's own name (clipped), else "Player" with its place, never the server's id of it.
    /// </summary>
    public static string NameOf(LeaderboardEntry entry, int rank, bool own)
    {
        if (own) return Clipped(BoardNames.Own(YouKey));
        var name = entry.Extra?.Trim() ?? "";
        return name.Length == 0 ? EndlessUi.Loc("&key.UI_endless_rank_player", EndlessUi.Num(rank)) : Clipped(name);
    }

    private static string Clipped(string name) => name.Length > RankingModel.MaxNameLength ? name[..RankingModel.MaxNameLength] : name;

    /// <summary>Whether the entry is the player's own (the one the server answered as the player's).</summary>
    protected static bool IsOwn(LeaderboardEntry entry) =>
        RankingModel.Instance.GetLeaderboardEntry(EndlessActivityModel.Instance.ActivityId ?? "", RankingModel.SelfRank) is { } me
        && !string.IsNullOrEmpty(me.LeaderboardEntryId) && me.LeaderboardEntryId == entry.LeaderboardEntryId;

    /// <summary>Whether this row is the player's own row.</summary>
    protected virtual bool OwnRow => false;

    /// <summary>Fills the row from an entry, or shows "-" for none.</summary>
    public void Show(LeaderboardEntry? entry, int rank = 0)
    {
        if (rank == 0 && entry is not null) rank = RankingModel.RankOf(entry);
        var medal = rank is >= 1 and <= 3;
        CommonUtils.SetVisible(medalImage?.transform, medal);
        if (medal) EndlessUi.SetSprite(medalImage, "list_medal" + rank, "TournamentAtlas");
        if (rankText is not null) rankText.text = entry is null ? "-" : rank > 999 ? "999+" : EndlessUi.Num(rank);
        if (nameText is not null) nameText.text = entry is null ? EndlessUi.Loc("&key.UI_endless_rank_not_ranked") : NameOf(entry, rank, OwnRow || IsOwn(entry));
        if (pointText is not null) pointText.text = entry is null ? "0" : EndlessUi.Num((long)Math.Min(entry.Score, long.MaxValue));
        var boxed = rank is >= 1 and <= EndlessActivityModel.MaxRewardRankNum;
        CommonUtils.SetVisible(boxImage?.transform, boxed);
        // A place without a reward (or none yet) shows no box, so none is looked up.
        if (boxed) EndlessUi.SetSprite(boxImage, EndlessUi.RankBoxSprite(rank), "TournamentAtlas");
    }
}

/// <summary>A generated row of the leaderboard.</summary>
public sealed class ReuseItemPlayer : RankingRow
{
    public int RankNum;

    /// <summary>Shows the entry of rank <paramref name="index"/> + 1 of the tournament's last list.</summary>
    public override void Reload(ReuseScrollView sv, int index)
    {
        base.Reload(sv, index);
        Show(RankingModel.Instance.GetLeaderboardEntry(EndlessActivityModel.Instance.ActivityId ?? "", index + 1), index + 1);
    }

    public new void Show(LeaderboardEntry? entry, int rank)
    {
        RankNum = rank;
        base.Show(entry, rank);
    }
}

/// <summary>The player's own row: over the player's place while it is in view, else pinned to the top or bottom edge.</summary>
public sealed class ReuseItemSelf : RankingRow
{
    public const float RowHeight = 90;

    protected override bool OwnRow => true;
    public int selfRank;
    private ScrollRect? targetSR;
    private RectTransform? contentRT;
    private RectTransform? selfTransform;
    private float selfSize, viewPortSize, scrollSize, minOffY, maxOffY, lastAppearY, firstAppearY;

    public void Setup(ScrollRect sr)
    {
        targetSR = sr;
        contentRT = sr.content;
        selfTransform = transform as RectTransform;
        selfSize = selfTransform?.rect.height ?? RowHeight;
        if (selfSize <= 0) selfSize = RowHeight;
        // The rows show inside the scroll view's viewport (inset in its frame): the pinned row keeps inside it.
        viewPortSize = (sr.viewport ?? sr.transform as RectTransform)?.rect.height ?? 0;
        scrollSize = contentRT?.rect.height ?? 0;
        minOffY = 0.55f * selfSize - viewPortSize;
        maxOffY = -0.5f * selfSize;
        // A player with no place yet (rank 0) has nowhere in the list to show: the row waits at the bottom edge, as
        // for a place below every one in view, instead of lying over place 1 at the top.
        lastAppearY = selfRank > 0 ? selfSize * (selfRank - 1) : float.PositiveInfinity;
        firstAppearY = selfRank > 0 ? lastAppearY + selfSize - viewPortSize : float.PositiveInfinity;
        MatchAppearPosition();
    }

    /// <summary>Called on every scroll of the list (the position itself is not needed).</summary>
    public void FixLocalPosition(System.Numerics.Vector2 vec)
    {
        if (contentRT is null || selfTransform is not { } self) return;
        var y = contentRT.anchoredPosition.Y;
        if (firstAppearY <= y && y <= lastAppearY) self.anchoredPosition = new System.Numerics.Vector2(0, y - lastAppearY - 0.5f * selfSize);
        else MatchAppearPosition();
    }

    public void MatchAppearPosition()
    {
        if (contentRT is null || selfTransform is not { } self) return;
        if (contentRT.anchoredPosition.Y > lastAppearY) self.anchoredPosition = new System.Numerics.Vector2(0, maxOffY);
        if (contentRT.anchoredPosition.Y < firstAppearY) self.anchoredPosition = new System.Numerics.Vector2(0, minOffY);
    }
}
