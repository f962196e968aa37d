using System.Numerics;
using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;
using Velmora.UI;

namespace Velmora;

/// <summary>
/// The collect challenge's board: the player among the rivals by score in a recycling list that opens at the
/// player's place, the player's own row kept in sight over it (at the player's place while that is in view, else
/// at the nearer edge), the current task's progress and box, the time left. A reached task is claimed when the
/// board starts, its reward window confirming the claim.
/// </summary>
public sealed class CollectChallengeLeaderboardController : UIWindowController
{
    private const string G = "CollectChallengeLeaderboard/LeaderboardGroup/";
    public const string ScrollViewPath = G + "LeaderboardGroup/Vertical Scroll View";
    public const string ViewportPath = ScrollViewPath + "/Viewport";
    public const string OwnRowPath = ViewportPath + "/Content/CollectChallengeLeaderboardOwnItem";
    public const string TaskBoxPath = G + "PromptButton";

    /// <summary>One row of the list: its height and the gap below it.</summary>
    public const float ItemSize = 90;

    private Transform? _panel;
    private Slider? ProgressSlider;
    private Text? ProgressText, TimeText;
    private Transform? AllCompletedTransform, GetRewardButton;
    private Button? HelpButton;
    private ScrollRect? _scroll;
    private GameObject? _rowPrototype;
    private float _tick;

    /// <summary>The player's place when the board opened.</summary>
    public int MyRank { get; private set; }

    /// <summary>The recycling list of the rivals' rows.</summary>
    public ReuseScrollView? VScrollView { get; private set; }

    public RectTransform? ViewPortRectTransform { get; private set; }
    public RectTransform? OwnedRectTransform { get; private set; }

    /// <summary>How many places the list holds (the rivals and the player).</summary>
    public int RowCount => VScrollView?.totalNumberItem ?? 0;

    /// <summary>The row objects the list shows its places with (a handful, rebound as it scrolls).</summary>
    public IEnumerable<CollectChallengeLeaderboardOtherItemController> Rows =>
        VScrollView?.loopItemList.Where(EngineObject.IsAlive).Select(r => r.GetComponent<CollectChallengeLeaderboardOtherItemController>())
            .OfType<CollectChallengeLeaderboardOtherItemController>() ?? Enumerable.Empty<CollectChallengeLeaderboardOtherItemController>();

    private static CollectionRankActivityModel Model => CollectChallengeUi.Model;

    protected override void PrivateAwake()
    {
        MyRank = Model.GetMyRank();
        _panel = transform.Find("CollectChallengeLeaderboard");
        _scroll = transform.Find(ScrollViewPath)?.GetComponent<ScrollRect>();
        ViewPortRectTransform = transform.Find(ViewportPath) as RectTransform;
        OwnedRectTransform = transform.Find(OwnRowPath) as RectTransform;
        if (_scroll is { content: { } content })
        {
            VScrollView = _scroll.gameObject.GetComponent<ReuseScrollView>() ?? _scroll.gameObject.AddComponent<ReuseScrollView>();
            VScrollView.content = content;
            VScrollView.itemSize = ItemSize;
            VScrollView.itemGenerate = Math.Max(1, (int)MathF.Ceiling(ViewportHeight / ItemSize) + 2);
            VScrollView.Setup(Model.GetNumberOfRank(), RowPrototype());
            ShowFirst(MyRank - 1);
            _scroll.onValueChanged.AddListener(OnScrollValueChanged);
        }
        transform.Find(G + "TopGroup/CloseButton")?.GetComponent<Button>()?.onClick.AddListener(OnCloseClick);
        if (OwnedRectTransform is { } own)
        {
            own.gameObject.AddComponent<CollectChallengeLeaderboardOwnItemController>();
            own.SetAsLastSibling();
            own.anchorMin = new Vector2(0, 1);
            own.anchorMax = new Vector2(1, 1);
            own.pivot = new Vector2(0.5f, 1);
            OnScrollValueChanged(default);
        }
        ProgressSlider = transform.Find(G + "ScheduleGroup/SliderState")?.GetComponent<Slider>();
        ProgressText = transform.Find(G + "ScheduleGroup/SliderState/ScheduleText")?.GetComponent<Text>();
        AllCompletedTransform = transform.Find(G + "ScheduleGroup/LabelState");
        GetRewardButton = transform.Find(TaskBoxPath);
        TimeText = transform.Find(G + "TimerGroup/TimerBg/TimerText")?.GetComponent<Text>();
        GetRewardButton?.GetComponent<Button>()?.onClick.AddListener(OnGetRewardClick);
        HelpButton = transform.Find(G + "TopGroup/NoticeButton")?.GetComponent<Button>();
        HelpButton?.onClick.AddListener(OnHelpClick);
    }

    private float ViewportHeight => ViewPortRectTransform?.rect.height ?? 0;

    // A hidden row the list copies; it carries the row view, so every copy binds its place when it is given one.
    private GameObject? RowPrototype()
    {
        if (ResourcesManager.Instance.LoadResource<Template>(UIRoot.WindowFolder + "/" + CollectChallengeUi.RowPath, true, true, null) is not { } template) return null;
        _rowPrototype = template.Instantiate(transform);
        _rowPrototype.name = "RowPrototype";
        _rowPrototype.AddComponent<CollectChallengeLeaderboardOtherItemController>();
        if (_rowPrototype.transform is RectTransform rt) rt.anchorMin = rt.anchorMax = new Vector2(0.5f, 1);
        _rowPrototype.SetActive(false);
        return _rowPrototype;
    }

    /// <summary>Scrolls the list so that <paramref name="index"/> is the first row shown (as far as the list reaches).</summary>
    public void ShowFirst(int index)
    {
        if (_scroll?.content is not { } content || VScrollView is null) return;
        var most = Math.Max(0, content.GetHeight() - ViewportHeight);
        content.anchoredPosition = content.anchoredPosition with { Y = Math.Clamp(ItemSize * Math.Max(0, index), 0, most) };
        VScrollView.InternalReload();
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (_panel is not null) CommonUtils.TweenOpen(_panel, false);
        AddEvent(CollectionRankActivityStateChangedEvent.Type, OnStateChanged);
    }

    public override void OnCloseWindow(bool destroy) => RemoveEvents();

    protected override void Start()
    {
        UpdateUI();
        UpdateTime();
        _tick = 1;
        if (Model.GetTaskState() != CollectionRankActivityModel.TaskState.CanClame) return;
        var task = Model.GetCurrentTaskId();
        Model.Ops(OpsEventAction.OPS_EVENT_ACTION_POP_REWARD, CollectChallengeUi.Id(task), isAuto: true);
        if (!Model.ClameTaskReward(task)) return;
        var reward = UIManager.Instance.OpenCookingWindow(CollectChallengeUi.RewardPath, UIWindowType.PopupTip,
            Model.GetTaskRewardString(task), Model.GetTaskRewardBoxUpImage(task), Model.GetTaskRewardBoxDownImage(task)) as CollectChallengeRewardController;
        reward?.SetCloseCallback(() => Model.Ops(OpsEventAction.OPS_EVENT_ACTION_CLAIM_REWARD, CollectChallengeUi.Id(task)));
    }

    protected override void Update()
    {
        _tick -= Time.unscaledDeltaTime;
        if (_tick > 0) return;
        _tick = 1;
        UpdateTime();
    }

    public void OnStateChanged(BaseEvent e) => UpdateUI();

    public void UpdateTime()
    {
        if (TimeText is not null) TimeText.text = Model.GetActivityLeftTimeString();
    }

    /// <summary>The task area: the current task's progress and box, or the completed label once every task is claimed.</summary>
    public void UpdateUI()
    {
        var all = Model.GetTaskState() == CollectionRankActivityModel.TaskState.ClamedAll;
        CollectChallengeUi.Show(AllCompletedTransform, all);
        CollectChallengeUi.Show(ProgressSlider?.transform, !all);
        CollectChallengeUi.Show(GetRewardButton, !all);
        if (!all) CollectChallengeUi.ShowTaskProgress(ProgressSlider, ProgressText);
        if (Model.GetTaskBoxImage(Model.GetCurrentTaskId()) is { } box && GetRewardButton?.GetComponent<Image>() is { } image) image.sprite = box;
    }

    public void OnGetRewardClick() =>
        Model.Ops(OpsEventAction.OPS_EVENT_ACTION_VIEW_REWARD, CollectChallengeUi.Id(Model.GetCurrentTaskId()), CollectChallengeUi.Id(Model.GetCurrentTaskProgress()));

    public void OnHelpClick()
    {
        UIManager.Instance.OpenCookingWindow(CollectionRankActivityModel.NoticePath, UIWindowType.PopupTip, true);
        Model.Ops(OpsEventAction.OPS_EVENT_ACTION_POP_EVENT_PROMOTION, "lobby");
    }

    public void OnCloseClick()
    {
        if (_panel is null) CloseWindowWithinUIMgr(true);
        else CommonUtils.TweenClose(_panel, () => CloseWindowWithinUIMgr(true));
    }

    /// <summary>
    /// Keeps the own row in sight: at the player's place while it is in view, against the bottom edge while the place
    /// lies below what is shown, against the top edge while it lies above.
    /// </summary>
    public void OnScrollValueChanged(Vector2 position)
    {
        if (_scroll?.content is not { } content || OwnedRectTransform is not { } own) return;
        var top = content.anchoredPosition.Y;
        var bottom = top + ViewportHeight;
        var h = own.rect.height;
        var y = OwnRowOffset(ItemSize * (MyRank - 1), h, top, bottom);
        own.anchoredPosition = new Vector2(own.anchoredPosition.X, -y);
    }

    /// <summary>Where the own row lies below the content's top: its place, held within the part shown (top to bottom).</summary>
    public static float OwnRowOffset(float natural, float height, float top, float bottom)
    {
        var y = natural;
        if (natural + height > bottom) y = bottom - height;
        if (y < top) y = top;
        return y;
    }
}

/// <summary>The parts of a board row: the crown or place number, the avatar, the name, the score and the place's reward box.</summary>
public abstract class CollectChallengeLeaderboardItem : ReuseItemBase
{
    protected Image? RankImage, HeadImage, RewardBoxImage;
    protected Text? RankNumText, NameText, StarNumText;
    protected Transform? RewardBoxButton;

    protected static CollectionRankActivityModel Model => CollectChallengeUi.Model;

    protected override void Awake()
    {
        RankImage = transform.Find("ItemBg/RankingGroup/CrownImage")?.GetComponent<Image>();
        RankNumText = transform.Find("ItemBg/RankingGroup/RankingText")?.GetComponent<Text>();
        HeadImage = transform.Find("ItemBg/PlayerInformationGroup/PlayerImage")?.GetComponent<Image>();
        NameText = transform.Find("ItemBg/PlayerInformationGroup/Text")?.GetComponent<Text>();
        StarNumText = transform.Find("ItemBg/FractionNumberGroup/FractionNumberText")?.GetComponent<Text>();
        RewardBoxButton = transform.Find("ItemBg/PromptGroup/PromptButton");
        RewardBoxImage = RewardBoxButton?.GetComponent<Image>();
        RewardBoxButton?.GetComponent<Button>()?.onClick.AddListener(OnRewardBoxClick);
    }

    /// <summary>The crown of places 1 to 3 (its number hidden), else the place number.</summary>
    protected void ShowPlace(int place)
    {
        var crown = Model.GetRankImage(place);
        CollectChallengeUi.Show(RankImage?.transform, crown is not null);
        if (crown is not null && RankImage is not null) RankImage.sprite = crown;
        CollectChallengeUi.Show(RankNumText?.transform, crown is null);
        if (RankNumText is not null) RankNumText.text = CollectChallengeUi.Id(place);
    }

    /// <summary>The place's reward box, hidden for a place without one.</summary>
    protected void ShowBox(int place)
    {
        var box = Model.GetRankRewardBoxImage(place);
        CollectChallengeUi.Show(RewardBoxButton, box is not null);
        if (box is not null && RewardBoxImage is not null) RewardBoxImage.sprite = box;
    }

    public string Name => NameText?.text ?? "";
    public string Score => StarNumText?.text ?? "";
    public Sprite? Avatar => HeadImage?.sprite;

    /// <summary>A tap on the place's box shows nothing.</summary>
    public void OnRewardBoxClick() { }
}

/// <summary>A rival's row of the board, rebound to a list index as the list scrolls.</summary>
public sealed class CollectChallengeLeaderboardOtherItemController : CollectChallengeLeaderboardItem
{
    /// <summary>The 0-based list index shown; −1 before the first.</summary>
    public int dataIndex = -1;

    public override void Reload(ReuseScrollView sv, int _index)
    {
        base.Reload(sv, _index);
        onUpdateItem(_index);
    }

    /// <summary>
    /// Shows place <paramref name="index"/> + 1 of the last ranking: the score, the robot's name and picture with the
    /// place's marks (kept as they were for an id beyond the robot table), and the place's box. The player's own place
    /// is left to the own row.
    /// </summary>
    public void onUpdateItem(int index)
    {
        if (index == dataIndex) return;
        dataIndex = index;
        var place = index + 1;
        if (Model.GetRankData(place) is not { UserId: > 0 } data) return;
        if (StarNumText is not null) StarNumText.text = CollectChallengeUi.Id(data.Score);
        if (Model.HasRobot(data.UserId))
        {
            if (NameText is not null) NameText.text = Model.GetRobotName(data.UserId);
            if (Model.GetRobotHeadImage(data.UserId) is { } head && HeadImage is not null) HeadImage.sprite = head;
            ShowPlace(place);
        }
        ShowBox(place);
    }
}

/// <summary>
/// The player's own row: the score, the place's marks, the player's id (or the social network's name and picture
/// once the account is bound to it) and the place's box. A picture still on its way when the row goes is dropped.
/// </summary>
public sealed class CollectChallengeLeaderboardOwnItemController : CollectChallengeLeaderboardItem
{
    public int RankNum;

    /// <summary>The address of the picture being fetched; empty when none is.</summary>
    public string HeadImageUrl = "";

    private WebTexture? _picture;

    protected override void Start()
    {
        RankNum = Model.GetMyRank();
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (StarNumText is not null) StarNumText.text = CollectChallengeUi.Id(Model.GetScore());
        ShowPlace(RankNum);
        if (NameText is not null) NameText.text = CollectChallengeUi.OwnName();
        if (ResourcesManager.Instance.GetSpriteVariant(CollectChallengeUi.HeadAtlas, CollectChallengeUi.OwnHead, false) is { } head && HeadImage is not null) HeadImage.sprite = head;
        if (AccountManager.Instance.HasBindFacebook()) LoadUrlImage();
        ShowBox(RankNum);
    }

    /// <summary>Fetches the player's social-network picture; a failure keeps the default picture.</summary>
    public void LoadUrlImage()
    {
        var id = Halvik.Storage.StorageManager.Instance.GetStorage<StorageCommon>()?.FacebookId;
        if (string.IsNullOrEmpty(id)) return;
        HeadImageUrl = FacebookPicMgr.Instance.PictureUrl(id);
        if (HeadImageUrl.Length == 0) return;
        var url = HeadImageUrl;
        NetworkFileIOManager.Instance.GetFileBytesWithUrl(url, (ok, data, _) =>
        {
            if (ok && data.Length is > 0 and <= WebPicture.MaxBytes && EngineObject.IsAlive(this)) StartCoroutine(Show(url, data));
        });
    }

    private System.Collections.IEnumerator Show(string url, byte[] data)
    {
        var decode = Task.Run(() => Velmora.Engine.Resources.DecodeImage(data, url));
        while (!decode.IsCompleted) yield return null;
        if (decode.Result is not { } image || HeadImage is null || !EngineObject.IsAlive(HeadImage)) yield break;
        _picture?.Destroy();
        _picture = new WebTexture(TextureRegistry.Register(image, "collect board picture"), image.Width, image.Height, url);
        if (_picture.MakeSprite() is { } sprite) HeadImage.sprite = sprite;
    }

    protected override void OnDestroy()
    {
        if (NetworkFileIOManager.HasInstance) NetworkFileIOManager.Instance.RemoveGetFileBytesResponse(HeadImageUrl);
        _picture?.Destroy();
        _picture = null;
    }
}
