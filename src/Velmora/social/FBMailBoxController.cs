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
/// One row of the mailbox, bound to one entry at a time and rebound as the list scrolls: a system mail (title,
/// first reward; its button opens the mail) or a friend's gift or request (name, head; its button claims or answers).
/// </summary>
public sealed class FBMailBoxRow : UIListItem<FBMailBoxController.Entry>
{
    private FriendHeadController? _head;

    public FBMailBoxController.Entry? Data { get; private set; }

    protected override void InitUI(UIGameObjectWrapper go) { }

    protected override void OnDispose() => DropHead();

    protected override void OnSelected(bool selected) { }

    protected override void OnBindData(FBMailBoxController.Entry data)
    {
        Data = data;
        DropHead();
        if (_go is null) return;
        if (data.Kind == MailModel.MailType.System) BindSystem(_go, data.Id);
        else _head = BindFriend(_go, data.Id);
    }

    private void DropHead()
    {
        if (_head is not null && EngineObject.IsAlive(_head)) EngineObject.Destroy(_head.gameObject);
        _head = null;
    }

    private static void BindSystem(UIGameObjectWrapper row, string mailId)
    {
        var loc = LocalizationManager.Instance;
        row.BindButton("Button", () =>
        {
            AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
            UIManager.Instance.OpenHomeWindow(UINameConst.Mail, mailId);
        });
        row.TryGetItem("New")?.SetActive(!MailModel.Instance.IsRead(mailId));
        row.TryGetItem("Image/Icon")?.SetActive(true);
        if (row.TryGetItem<Text>("Button/ButtonText") is { } label) label.text = loc.GetLocalizedString("&key.UI_mail_open_btn");
        var name = row.TryGetItem<Text>("Name");
        var desc = row.TryGetItem<Text>("Desc");
        var reward = row.TryGetItem("Diamond");
        if (!MailModel.Instance.Mails.TryGetValue(mailId, out var mail))
        {
            if (name is not null) name.text = "";
            if (desc is not null) desc.text = "";
            reward?.SetActive(false);
            return;
        }
        if (name is not null) name.text = MailModel.GetSystemMailTitle(mail);
        if (desc is not null) desc.text = MailModel.GetSystemMailMessage(mail);
        var has = mail.Mail.Rewards.Count > 0;
        reward?.SetActive(has);
        row.TryGetItem("BoardHole")?.SetActive(has);
        if (!has) return;
        var first = mail.Mail.Rewards[0];
        var res = MailModel.ParseRewardId(first.RewardType);
        if (row.TryGetItem<Image>("Diamond") is { } icon) icon.sprite = UserData.GetResourceIcon(res);
        if (row.TryGetItem<Text>("Diamond/Number") is { } number) number.text = UserData.ParseRewardNumText(res, (int)Math.Min(first.RewardValue, int.MaxValue));
    }

    private static FriendHeadController? BindFriend(UIGameObjectWrapper row, string giftId)
    {
        var loc = LocalizationManager.Instance;
        var model = FBModel.Instance;
        row.BindButton("Button", () =>
        {
            AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
            row.TryGetItem("New")?.SetActive(false);
            if (!model.FBGifts.TryGetValue(giftId, out var g)) return;
            if (g.Gift.GiftStatus == GiftStatus.Sent) model.ClaimGifts(new[] { giftId });
            else model.ReplyGifts(new[] { giftId });
        });
        row.TryGetItem("New")?.SetActive(true);
        var button = row.TryGetItem<Text>("Button/ButtonText");
        if (button is not null) button.text = loc.GetLocalizedString("&key.UI_mailbox_panel_accept_btn");
        if (!model.FBGifts.TryGetValue(giftId, out var gift) || !model.FBFriends.TryGetValue(gift.Gift.SenderFacebookId, out var friend)) return null;
        if (row.TryGetItem<Text>("Name") is { } name) name.text = friend.Info.Name;
        if (row.TryGetItem<Text>("Diamond/Number") is { } number) number.text = "X1";
        var sent = gift.Gift.GiftStatus == GiftStatus.Sent;
        if (button is not null) button.text = loc.GetLocalizedString(sent ? "&key.UI_mailbox_panel_accept_btn" : "&key.UI_mailbox_panel_help_text");
        if (row.TryGetItem<Text>("Desc") is { } desc) desc.text = loc.GetLocalizedString(sent ? "&key.UI_mailbox_panel_info_text" : "&key.UI_mailbox_panel_needhelp_text");
        row.TryGetItem("Diamond")?.SetActive(sent);
        row.TryGetItem("BoardHole")?.SetActive(sent);
        if (row.TryGetItem<Image>("Diamond") is { } icon) icon.sprite = UserData.GetResourceIcon(UserData.ResourceId.Energy);
        row.TryGetItem("Image/Icon")?.SetActive(false);
        return model.AddHead(row.TryGetItem("Image")?.transform, friend.Info);
    }
}
