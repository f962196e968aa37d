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

    public MailModel.MailType TabType { get; private set; }
    public readonly List<FBMailBoxSystemItemController> SystemMailList = new();
    public readonly List<FBMailBoxFriendItemController> FriendMailList = new();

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
        _row?.SetActive(false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (Get(Root) is { } root) CommonUtils.TweenOpen(root, false);
        SelectTab(objs.Length > 0 && objs[0] is MailModel.MailType t ? t : MailModel.MailType.System);
        AddEvent(SocialEvents.RefreshSystemMail, _ => { if (TabType == MailModel.MailType.System) Refresh(); });
        AddEvent(SocialEvents.ClaimedSystemMailReward, e => { if (TabType == MailModel.MailType.System && e is SocialEvents.MailIdEvent m) RemoveSystemMailById(m.MailId); });
        AddEvent(SocialEvents.RefreshFriendMail, _ => { if (TabType == MailModel.MailType.Friend) Refresh(); });
        AddEvent(SocialEvents.ClaimedFriendGift, e => { if (TabType == MailModel.MailType.Friend && e is SocialEvents.GiftIdEvent g) RemoveFriendGiftById(g.GiftId); });
        AddEvent(SocialEvents.RepliedFriendGift, e => { if (TabType == MailModel.MailType.Friend && e is SocialEvents.GiftIdEvent g) RemoveFriendGiftById(g.GiftId); });
        HomeHud.Hide();
    }

    public override void OnCloseWindow(bool destroy)
    {
        RemoveEvents();
        HomeHud.TryShow(this);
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
        if (_row is not null && TabType == MailModel.MailType.System)
            foreach (var mail in MailModel.Instance.Ordered.OrderBy(m => m.Order))
                SystemMailList.Add(new FBMailBoxSystemItemController(NewRow(_row), mail.Mail.MailId));
        else if (_row is not null && TabType == MailModel.MailType.Friend && AccountManager.Instance.HasBindFacebook())
            foreach (var gift in FBModel.Instance.FBGifts.Values.OrderBy(g => g.Order))
                FriendMailList.Add(new FBMailBoxFriendItemController(NewRow(_row), gift.Gift.GiftId));
        RefreshMessageMark();
    }

    private static GameObject NewRow(GameObject template)
    {
        var go = EngineObject.Instantiate(template, template.transform.parent);
        go.SetActive(true);
        return go;
    }

    public void RefreshMessageMark()
    {
        var unbound = TabType == MailModel.MailType.Friend && !AccountManager.Instance.HasBindFacebook();
        _permission?.gameObject.SetActive(unbound);
        _permissionBack?.gameObject.SetActive(unbound);
        var empty = TabType == MailModel.MailType.System ? SystemMailList.Count == 0 : FriendMailList.Count == 0;
        _noMessages?.gameObject.SetActive(!unbound && empty);
        _scroll?.gameObject.SetActive(!unbound && !empty);
    }

    public void ClearSystemMails()
    {
        foreach (var row in SystemMailList) row.Destroy();
        SystemMailList.Clear();
    }

    public void ClearFriendMails()
    {
        foreach (var row in FriendMailList) row.Destroy();
        FriendMailList.Clear();
    }

    public void RemoveSystemMailById(string mailId)
    {
        var i = SystemMailList.FindIndex(r => r.MailId == mailId);
        if (i < 0) return;
        SystemMailList[i].Destroy();
        SystemMailList.RemoveAt(i);
        RefreshMessageMark();
    }

    public void RemoveFriendGiftById(string giftId)
    {
        var i = FriendMailList.FindIndex(r => r.GiftId == giftId);
        if (i < 0) return;
        FriendMailList[i].Destroy();
        FriendMailList.RemoveAt(i);
        RefreshMessageMark();
    }
}

/// <summary>One system mail's row: its title and first reward; its button opens the mail.</summary>
public sealed class FBMailBoxSystemItemController : UIGameObjectWrapper
{
    public string MailId { get; }
    public Text? TextTitle { get; }

    public FBMailBoxSystemItemController(GameObject go, string mailId) : base(go)
    {
        MailId = mailId;
        TextTitle = TryGetItem<Text>("Desc");
        BindButton("Button", OnButtonButton1Click);
        TryGetItem("New")?.SetActive(!MailModel.Instance.IsRead(mailId));
        if (TryGetItem<Text>("Button/ButtonText") is { } label) label.text = LocalizationManager.Instance.GetLocalizedString("&key.UI_mail_open_btn");
        if (!MailModel.Instance.Mails.TryGetValue(mailId, out var mail)) return;
        var title = MailModel.GetSystemMailTitle(mail);
        if (TryGetItem<Text>("Name") is { } name) name.text = title;
        if (TextTitle is not null) TextTitle.text = MailModel.GetSystemMailMessage(mail);
        var reward = TryGetItem("Diamond");
        TryGetItem("BoardHole")?.SetActive(mail.Mail.Rewards.Count > 0);
        if (mail.Mail.Rewards.Count == 0)
        {
            reward?.SetActive(false);
            return;
        }
        reward?.SetActive(true);
        var first = mail.Mail.Rewards[0];
        var res = MailModel.ParseRewardId(first.RewardType);
        if (TryGetItem<Image>("Diamond") is { } icon) icon.sprite = UserData.GetResourceIcon(res);
        if (TryGetItem<Text>("Diamond/Number") is { } number) number.text = UserData.ParseRewardNumText(res, (int)Math.Min(first.RewardValue, int.MaxValue));
    }

    public void OnButtonButton1Click()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        UIManager.Instance.OpenHomeWindow(UINameConst.Mail, MailId);
    }

    public void Destroy()
    {
        if (gameObject is { } go) EngineObject.Destroy(go);
    }
}

/// <summary>One friend gift's row: the friend's name and head; its button claims a gift or answers a request.</summary>
public sealed class FBMailBoxFriendItemController : UIGameObjectWrapper
{
    public string GiftId { get; }
    public Text? TextDesc { get; }
    public Text? TextName { get; }
    public Text? TextButton { get; }
    public Text? TextNumber { get; }

    public FBMailBoxFriendItemController(GameObject go, string giftId) : base(go)
    {
        GiftId = giftId;
        var loc = LocalizationManager.Instance;
        TextDesc = TryGetItem<Text>("Desc");
        TextName = TryGetItem<Text>("Name");
        TextButton = TryGetItem<Text>("Button/ButtonText");
        TextNumber = TryGetItem<Text>("Diamond/Number");
        BindButton("Button", OnButtonButton2Click);
        if (TextButton is not null) TextButton.text = loc.GetLocalizedString("&key.UI_mailbox_panel_accept_btn");
        var model = FBModel.Instance;
        if (!model.FBGifts.TryGetValue(giftId, out var gift) || !model.FBFriends.TryGetValue(gift.Gift.SenderFacebookId, out var friend)) return;
        if (TextName is not null) TextName.text = friend.Info.Name;
        if (TextNumber is not null) TextNumber.text = "X1";
        var sent = gift.Gift.GiftStatus == GiftStatus.Sent;
        if (TextButton is not null) TextButton.text = loc.GetLocalizedString(sent ? "&key.UI_mailbox_panel_accept_btn" : "&key.UI_mailbox_panel_help_text");
        if (TextDesc is not null) TextDesc.text = loc.GetLocalizedString(sent ? "&key.UI_mailbox_panel_info_text" : "&key.UI_mailbox_panel_needhelp_text");
        TryGetItem("Diamond")?.SetActive(sent);
        TryGetItem("BoardHole")?.SetActive(sent);
        if (TryGetItem<Image>("Diamond") is { } icon) icon.sprite = UserData.GetResourceIcon(UserData.ResourceId.Energy);
        TryGetItem("Image/Icon")?.SetActive(false);
        model.AddHead(TryGetItem("Image")?.transform, friend.Info);
    }

    public void OnButtonButton2Click()
    {
        AudioManager.Instance.PlaySound(UIWindow.ClickSound, 1f);
        TryGetItem("New")?.SetActive(false);
        var model = FBModel.Instance;
        if (!model.FBGifts.TryGetValue(GiftId, out var gift)) return;
        if (gift.Gift.GiftStatus == GiftStatus.Sent) model.ClaimGifts(new[] { GiftId });
        else model.ReplyGifts(new[] { GiftId });
    }

    public void Destroy()
    {
        if (gameObject is { } go) EngineObject.Destroy(go);
    }
}
