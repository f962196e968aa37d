using Framework.Wrapper;
using Gameplay;
using Halvik;
using Halvik.Network.API.Protocol;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The mailbox ("FBMail/FBMailBox"): the system tab lists the server's mails (a row opens the mail window); the
/// friend tab lists the gifts and requests friends sent (a row claims or answers one), or invites an unbound
/// player to connect the social network. Rows are rebuilt on every tab change and refresh.
/// </summary>
public sealed class FBMailBoxController : UIWindowController
{
    public const string AssetPath = UINameConst.FBMailBox;
    private const string RowPath = "Root/Scroll View/Viewport/Content/FBMailBoxItem";

    public static readonly UIChild<Transform> Root = new("Root");
    public static readonly UIChild<Button> SystemButton = new("Root/SystemButton");
    public static readonly UIChild<Transform> SystemText1 = new("Root/SystemButton/Text1");
    public static readonly UIChild<Transform> SystemText2 = new("Root/SystemButton/Text2");
    public static readonly UIChild<Button> FriendButton = new("Root/FriendButton");
    public static readonly UIChild<Transform> FriendText1 = new("Root/FriendButton/Text1");
    public static readonly UIChild<Transform> FriendText2 = new("Root/FriendButton/Text2");
    public static readonly UIChild<VerticalLayoutGroup> ContentChild = new("Root/Scroll View/Viewport/Content");
    public static readonly UIChild<Button> CloseChild = new("Root/BGGroup/CloseButton");
    public static readonly UIChild<Button> FacebookButtonChild = new("Root/FBButton");
    public static readonly UIChild<Transform> NoMessagesChild = new("Root/MidImage");
    public static readonly UIChild<Transform> ScrollViewChild = new("Root/Scroll View");
    public static readonly UIChild<Transform> PermissionBackChild = new("Root/Facebook");
    public static readonly UIChild<GameObject> RowChild = new(RowPath);

    /// <summary>One row's entry: a system mail or a friend's gift, by id.</summary>
    public sealed record Entry(MailModel.MailType Kind, string Id);

    public MailModel.MailType TabType { get; private set; }

    /// <summary>The system tab's rows (mail ids, in the server's order).</summary>
    public readonly List<Entry> SystemMailList = new();

    /// <summary>The friend tab's rows (gift ids, in the server's order).</summary>
    public readonly List<Entry> FriendMailList = new();

    private UIList<FBMailBoxRow, Entry>? _list;

    private Transform? _systemText1, _systemText2, _friendText1, _friendText2, _permission, _noMessages, _scroll, _permissionBack;
    private GameObject? _row;

    protected override void PrivateAwake()
    {
        Get(SystemButton)?.onClick.AddListener(OnButtonSystemButtonClick);
        Get(FriendButton)?.onClick.AddListener(OnButtonFriendButtonClick);
        _systemText1 = Get(SystemText1);
        _systemText2 = Get(SystemText2);
        _friendText1 = Get(FriendText1);
        _friendText2 = Get(FriendText2);
        Get(ContentChild);
        BindClick(CloseChild, _ => OnButtoncloseClick(), false);
        _permission = Get(FacebookButtonChild)?.transform;
        Get(FacebookButtonChild)?.onClick.AddListener(OnButtonFacebookButtonClick);
        _noMessages = Get(NoMessagesChild);
        _scroll = Get(ScrollViewChild);
        _permissionBack = Get(PermissionBackChild);
        _row = Get(RowChild);
        // Rows are views over the entries, kept only near the viewport, so a mailbox of thousands stays quick.
        if (_scroll is not null && _row is not null) _list = new UIList<FBMailBoxRow, Entry>(_scroll.gameObject, "Viewport/Content/FBMailBoxItem", UIListLayout.Vertical, this);
        _row?.SetActive(false);
    }

    protected override void Update() => _list?.Update();

    /// <summary>The row views bound now (those near the viewport).</summary>
    public int BoundRows => _list?.Slots.Count(s => s.GetItem() is not null) ?? 0;

    public override void OnOpenWindow(object?[] objs)
    {
        if (Get(Root) is { } root) CommonUtils.TweenOpen(root, false);
        SelectTab(objs.Length > 0 && objs[0] is MailModel.MailType t ? t : MailModel.MailType.System);
        AddEvent(SocialEvents.RefreshSystemMail, _ => { if (TabType == MailModel.MailType.System) Refresh(); });
        AddEvent(SocialEvents.ClaimedSystemMailReward, e => { if (TabType == MailModel.MailType.System && e is SocialEvents.MailIdEvent m) RemoveSystemMailById(m.MailId); });
        AddEvent(SocialEvents.RefreshFriendMail, _ => { if (TabType == MailModel.MailType.Friend) Refresh(); });
        AddEvent(SocialEvents.ClaimedFriendGift, e => { if (TabType == MailModel.MailType.Friend && e is SocialEvents.GiftIdEvent g) RemoveFriendGiftById(g.GiftId); });
        AddEvent(SocialEvents.RepliedFriendGift, e => { if (TabType == MailModel.MailType.Friend && e is SocialEvents.GiftIdEvent g) RemoveFriendGiftById(g.GiftId); });
        UIMainGroupController.AnimHide(false);
    }

    public override void OnCloseWindow(bool destroy)
    {
        RemoveEvents();
        _list?.Dispose();
        _list = null;
        UIMainGroupController.TryAnimShow(this, true);
        FriendHeadController.ClearSpriteCache();
    }

    public void OnButtonSystemButtonClick() => SelectTab(MailModel.MailType.System);

    public void OnButtonFriendButtonClick() => SelectTab(MailModel.MailType.Friend);

    public void OnButtoncloseClick()
    {
        PlaySound(ClickSound);
        if (Get(Root) is { } root) CommonUtils.TweenClose(root, () => CloseWindowWithinUIMgr(true));
        else CloseWindowWithinUIMgr(true);
    }

    public void OnButtonFacebookButtonClick()
    {
        if (AccountManager.Instance.HasBindFacebook())
        {
            Refresh();
            return;
        }
        if (UIManager.Instance.OpenHomeWindow(UINameConst.FBLoginFirst, UIWindowType.PopupTip) is FBLoginFirstController w) w.SendBI("invite");
    }

    public void SelectTab(MailModel.MailType tab)
    {
        if (tab == TabType) return;
        TabType = tab;
        Refresh();
        var system = tab == MailModel.MailType.System;
        _systemText1?.gameObject.SetActive(!system);
        _systemText2?.gameObject.SetActive(system);
        _friendText1?.gameObject.SetActive(system);
        _friendText2?.gameObject.SetActive(!system);
        if (system) MailModel.Instance.RequestMailList();
        else if (AccountManager.Instance.HasBindFacebook()) FBModel.Instance.RequestFacebookFriendsList();
    }

    /// <summary>Rebuilds the current tab's rows: the mails in the server's order, or the friends' gifts in the server's order.</summary>
    public void Refresh()
    {
        ClearSystemMails();
        ClearFriendMails();
        if (TabType == MailModel.MailType.System)
            SystemMailList.AddRange(MailModel.Instance.Ordered.OrderBy(m => m.Order).Select(m => new Entry(MailModel.MailType.System, m.Mail.MailId)));
        else if (TabType == MailModel.MailType.Friend && AccountManager.Instance.HasBindFacebook())
            FriendMailList.AddRange(FBModel.Instance.FBGifts.Values.OrderBy(g => g.Order).Select(g => new Entry(MailModel.MailType.Friend, g.Gift.GiftId)));
        ShowRows();
        RefreshMessageMark();
    }

    private void ShowRows() => _list?.SetDatas((TabType == MailModel.MailType.System ? SystemMailList : FriendMailList).ToList());

    public void RefreshMessageMark()
    {
        var unbound = TabType == MailModel.MailType.Friend && !AccountManager.Instance.HasBindFacebook();
        _permission?.gameObject.SetActive(unbound);
        _permissionBack?.gameObject.SetActive(unbound);
        var empty = TabType == MailModel.MailType.System ? SystemMailList.Count == 0 : FriendMailList.Count == 0;
        _noMessages?.gameObject.SetActive(!unbound && empty);
        _scroll?.gameObject.SetActive(!unbound && !empty);
    }

    public void ClearSystemMails() => SystemMailList.Clear();

    public void ClearFriendMails() => FriendMailList.Clear();

    public void RemoveSystemMailById(string mailId) => Remove(SystemMailList, mailId);

    public void RemoveFriendGiftById(string giftId) => Remove(FriendMailList, giftId);

    private void Remove(List<Entry> rows, string id)
    {
        var i = rows.FindIndex(r => r.Id == id);
        if (i < 0) return;
        rows.RemoveAt(i);
        ShowRows();
        RefreshMessageMark();
    }
}

/// <summary>
/// One row of the mailbox, bound to one entry at a time and rebound as the list scrolls: a system mail's row or a
/// friend gift's row is built over it for the entry it shows.
/// </summary>
public sealed class FBMailBoxRow : UIListItem<FBMailBoxController.Entry>
{
    private FBMailBoxFriendItemController? _friend;

    public FBMailBoxController.Entry? Data { get; private set; }

    /// <summary>The row built for the entry shown now.</summary>
    public UIGameObjectWrapper? Item { get; private set; }

    protected override void InitUI(UIGameObjectWrapper go) { }

    protected override void OnDispose() => DropHead();

    protected override void OnSelected(bool selected) { }

    protected override void OnBindData(FBMailBoxController.Entry data)
    {
        Data = data;
        DropHead();
        if (_go?.gameObject is not { } go) return;
        if (data.Kind == MailModel.MailType.System) Item = new FBMailBoxSystemItemController(go, data.Id);
        else Item = _friend = new FBMailBoxFriendItemController(go, data.Id);
    }

    private void DropHead()
    {
        _friend?.DropHead();
        _friend = null;
    }
}

/// <summary>
/// One system mail's row: its title and its first reward; its button opens the mail window. A mail the model no
/// longer holds leaves the row as the template has it.
/// </summary>
public sealed class FBMailBoxSystemItemController : UIGameObjectWrapper
{
    public Text? TextTitle { get; }
    public GameObject? RewardObject { get; }
    public Image? RewardIcon { get; }
    public Text? RewardNumber { get; }
    public string MailId { get; }

    public FBMailBoxSystemItemController(GameObject go, string mailId) : base(go)
    {
        TextTitle = TryGetItem<Text>("Desc");
        RewardObject = TryGetItem("Diamond");
        RewardIcon = TryGetItem<Image>("Diamond");
        RewardNumber = TryGetItem<Text>("Diamond/Number");
        BindButton("Button", OnButtonButton1Click);
        MailId = mailId;
        // The layout's own parts: the unread mark, the mail picture and the button's caption.
        TryGetItem("New")?.SetActive(!MailModel.Instance.IsRead(mailId));
        TryGetItem("Image/Icon")?.SetActive(true);
        if (TryGetItem<Text>("Button/ButtonText") is { } label) label.text = LocalizationManager.Instance.GetLocalizedString("&key.UI_mail_open_btn");
        if (TryGetItem<Text>("Name") is { } name) name.text = "";
        if (!MailModel.Instance.Mails.TryGetValue(mailId, out var mail)) return;
        if (TextTitle is not null) TextTitle.text = MailModel.GetSystemMailTitle(mail);
        var has = mail.Mail.Rewards.Count > 0;
        RewardObject?.SetActive(has);
        TryGetItem("BoardHole")?.SetActive(has);
        if (!has) return;
        var first = mail.Mail.Rewards[0];
        var res = MailModel.ParseRewardId(first.RewardType);
        if (RewardIcon is not null) RewardIcon.sprite = UserData.GetResourceIcon(res);
        if (RewardNumber is not null) RewardNumber.text = UserData.ParseRewardNumText(res, (int)Math.Min(first.RewardValue, int.MaxValue));
    }

    public void OnButtonButton1Click()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        UIManager.Instance.OpenHomeWindow(UINameConst.Mail, MailId);
    }
}

/// <summary>
/// One friend gift's row: the friend's name and head, a sent gift to accept or a request to answer; its button claims
/// or answers it through the friends model. A gift that has vanished leaves the row as the template has it.
/// </summary>
public sealed class FBMailBoxFriendItemController : UIGameObjectWrapper
{
    public Text? TextDesc { get; }
    public Text? TextName { get; }
    public Text? TextButton { get; }
    public Text? TextNumber { get; }
    public Image? ImageHead { get; }
    public GameObject? GiftIcon { get; }
    public GameObject? GiftIconBG { get; }
    public Transform? RedPoint { get; }
    public string GiftId { get; }

    private FriendHeadController? _head;

    public FBMailBoxFriendItemController(GameObject go, string giftId) : base(go)
    {
        var loc = LocalizationManager.Instance;
        var model = FBModel.Instance;
        TextDesc = TryGetItem<Text>("Desc");
        TextName = TryGetItem<Text>("Name");
        TextButton = TryGetItem<Text>("Button/ButtonText");
        TextNumber = TryGetItem<Text>("Diamond/Number");
        ImageHead = TryGetItem<Image>("Image");
        GiftIcon = TryGetItem("Diamond");
        GiftIconBG = TryGetItem("BoardHole");
        RedPoint = TryGetItem("New")?.transform;
        GiftId = giftId;
        if (TextName is not null)
        {
            // The template holds a key in the name; shown localised until the friend's name replaces it.
            if (TextName.text.Length > 0) TextName.text = loc.GetLocalizedString(TextName.text);
            TextFontExtend.AdaptArialFont(TextName);
        }
        BindButton("Button", OnButtonButton2Click);
        if (TextButton is not null) TextButton.text = loc.GetLocalizedString("&key.UI_mailbox_panel_accept_btn");
        RedPoint?.gameObject.SetActive(true);
        TryGetItem("Image/Icon")?.SetActive(false);
        if (!model.FBGifts.TryGetValue(giftId, out var gift) || !model.FBFriends.TryGetValue(gift.Gift.SenderFacebookId, out var friend)) return;
        if (TextName is not null) TextName.text = friend.Info.Name;
        if (TextNumber is not null) TextNumber.text = "X1";
        var sent = gift.Gift.GiftStatus == GiftStatus.Sent;
        if (TextButton is not null) TextButton.text = loc.GetLocalizedString(sent ? "&key.UI_mailbox_panel_accept_btn" : "&key.UI_mailbox_panel_help_text");
        if (TextDesc is not null) TextDesc.text = loc.GetLocalizedString(sent ? "&key.UI_mailbox_panel_info_text" : "&key.UI_mailbox_panel_needhelp_text");
        GiftIcon?.SetActive(sent);
        GiftIconBG?.SetActive(sent);
        if (TryGetItem<Image>("Diamond") is { } icon) icon.sprite = UserData.GetResourceIcon(UserData.ResourceId.Energy);
        _head = model.AddHead(ImageHead?.transform, friend.Info);
    }

    public void OnButtonButton2Click()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        RedPoint?.gameObject.SetActive(false);
        var model = FBModel.Instance;
        if (!model.FBGifts.TryGetValue(GiftId, out var g)) return;
        if (g.Gift.GiftStatus == GiftStatus.Sent) model.ClaimGifts(new[] { GiftId });
        else model.ReplyGifts(new[] { GiftId });
    }

    /// <summary>Takes the friend's head off the row (the row shows another entry next).</summary>
    public void DropHead()
    {
        if (_head is not null && EngineObject.IsAlive(_head)) EngineObject.Destroy(_head.gameObject);
        _head = null;
    }
}
