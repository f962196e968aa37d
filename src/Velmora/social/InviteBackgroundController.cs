/*
 * Drives a three-tab window from one piece of state, SelectTabType: a tab click reaches SelectTab,
 * which stores the tab, rebuilds the rows through Refresh, switches the tab captions and asks
 * FBModel for friend lists. PrivateAwake has to run before that, because it looks up the child
 * objects and fills the ListButtonDic that SetButtonListUI walks. OnOpenWindow then picks the
 * first tab and subscribes to the social events, and OnCloseWindow drops them. A row is either
 * shown and held in SendDic or AskDic, or hidden and held in ItemPool; Refresh and Recycle put
 * rows into the pool and CreateFriendItem takes them out.
 */
using Gameplay.UI;
using System.Globalization;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The friends window ("Common/InviteBackground"): the send and ask tabs list the friends who may still be sent a
/// gift or asked for one today (with send-all and ask-all), the invite tab explains the invitation and its reward
/// and invites through the share sheet or the messenger. Rows are pooled and reused for the window's life.
/// </summary>
public sealed class InviteBackgroundController : UIWindowController
{
    /// <summary>
    /// Numbering starts at 1, so the default value 0 of SelectTabType matches no tab and the first
    /// SelectTab call of a new window is not taken for a repeat.
    /// </summary>
    public enum TabType { Send = 1, Ask = 2, Invite = 3 }

    public const string AssetPath = UINameConst.InviteBackground;
    public const string ItemPath = PathManager.CookingPrefabPrefix + "Common/InviteItem";
    public const string HowToKey = "&key.UI_social_invite_howto_msg";
    private const string Img = "Store/Image/";

    /// <summary>
    /// A tab button with its two captions: SetButtonListUI shows Text1 while the tab is not
    /// selected and Text2 while it is. Each part is null when the prefab lacks that child.
    /// </summary>
    public sealed class ListButton
    {
        public Button? Button;
        public GameObject? Text1, Text2;
    }

    public static readonly UIChild<Transform> Store = new("Store");
    public static readonly UIChild<Button> SendTab = new(Img + "StorButton");
    public static readonly UIChild<Button> AskTab = new(Img + "DiamondButton");
    public static readonly UIChild<Button> InviteTab = new(Img + "InviteButton");
    public static readonly UIChild<Transform> Content = new(Img + "Scroll View/Viewport/Content");
    public static readonly UIChild<Button> CloseChild = new(Img + "close");
    public static readonly UIChild<Button> AllChild = new(Img + "LayoutButton/SendallButton");
    public static readonly UIChild<Text> AllText = new(Img + "LayoutButton/SendallButton/Text");
    public static readonly UIChild<Button> SystemInviteChild = new(Img + "LayoutButton/InviteButton2");
    public static readonly UIChild<Text> SystemInviteReward = new(Img + "LayoutButton/InviteButton2/Text_Suntan");
    public static readonly UIChild<Button> FacebookInviteChild = new(Img + "LayoutButton/InviteButton3");
    public static readonly UIChild<Text> FacebookInviteReward = new(Img + "LayoutButton/InviteButton3/Text_Suntan");
    public static readonly UIChild<Button> GoInviteChild = new(Img + "LayoutButton/InviteButton");
    public static readonly UIChild<Button> LoginChild = new(Img + "LayoutButton/LoginButton");
    public static readonly UIChild<Transform> InvitePanel = new(Img + "InviteItem1");
    public static readonly UIChild<Text> HowToText = new(Img + "InviteItem1/InviteItemText");
    public static readonly UIChild<Text> InviteRewardLabel = new(Img + "InviteItem1/Text2");
    public static readonly UIChild<Transform> NoFriends = new(Img + "InviteItem2");
    public static readonly UIChild<Transform> NoLogin = new(Img + "InviteItem3");

    public readonly Dictionary<TabType, ListButton> ListButtonDic = new();
    /// <summary>
    /// Rows on show, keyed by the friend's Info.Id, the same key by which Recycle looks up the ids
    /// of an event. Refresh empties both dictionaries and fills at most the one for the selected
    /// tab.
    /// </summary>
    public readonly Dictionary<string, UIFriendItem> SendDic = new(StringComparer.Ordinal);
    public readonly Dictionary<string, UIFriendItem> AskDic = new(StringComparer.Ordinal);
    /// <summary>
    /// Hidden rows ready for reuse by either tab. The 16 is only a starting capacity; the queue
    /// grows when more rows are returned.
    /// </summary>
    public readonly Queue<UIFriendItem> ItemPool = new(16);
    public TabType SelectTabType { get; private set; }

    private Transform? _friendsContent, _invite, _noFriends, _noLogin;
    private Button? _all, _systemInvite, _facebookInvite, _goInvite;
    private Text? _allText;

    /// <summary>Reports where the window opened from and opens it (on the invite tab, whatever tab is named).</summary>
    public static void Open(TabType tab, string entrance) => UIHomeEntries.OpenFriendsWindow((int)tab, entrance);

    protected override void PrivateAwake()
    {
        ListButtonDic[TabType.Send] = Tab(SendTab);
        ListButtonDic[TabType.Ask] = Tab(AskTab);
        ListButtonDic[TabType.Invite] = Tab(InviteTab);
        _friendsContent = Get(Content);
        _all = Get(AllChild);
        _allText = Get(AllText);
        _systemInvite = Get(SystemInviteChild);
        _facebookInvite = Get(FacebookInviteChild);
        _goInvite = Get(GoInviteChild);
        _invite = Get(InvitePanel);
        _noFriends = Get(NoFriends);
        _noLogin = Get(NoLogin);
        ListButtonDic[TabType.Send].Button?.onClick.AddListener(OnButtonSendButtonClick);
        ListButtonDic[TabType.Ask].Button?.onClick.AddListener(OnButtonAskButtonClick);
        ListButtonDic[TabType.Invite].Button?.onClick.AddListener(OnButtonInviteClick);
        _goInvite?.onClick.AddListener(OnButtonInviteClick);
        Get(LoginChild)?.onClick.AddListener(OnLoginClick);
        Get(CloseChild)?.onClick.AddListener(OnButtoncloseClick);
        _all?.onClick.AddListener(OnButtonAllClick);
        _systemInvite?.onClick.AddListener(OnButtonSystemInviteClick);
        _facebookInvite?.onClick.AddListener(OnButtonFacebookInviteClick);
        // Written once per window, as none of these labels depends on the tab. An amount of 5
        // reads "+5", and a missing configuration reads "+0".
        var reward = "+" + InviteDiamonds.ToString(CultureInfo.InvariantCulture);
        foreach (var label in new[] { Get(SystemInviteReward), Get(FacebookInviteReward), Get(InviteRewardLabel) })
            if (label is not null) label.text = reward;
        if (Get(HowToText) is { } howTo) howTo.text = HowToMessage();
    }

    private ListButton Tab(UIChild<Button> button)
    {
        var b = Get(button);
        return new ListButton { Button = b, Text1 = b?.transform.Find("Text1")?.gameObject, Text2 = b?.transform.Find("Text2")?.gameObject };
    }

    /// <summary>
    /// Falls back to 0 when the global configuration is not loaded.
    /// </summary>
    private static int InviteDiamonds => CookingGlobalConfigManager.Instance.GlobalConfig?.InviteRewardDiamond ?? 0;

    /// <summary>
    /// Fills the localized text with the level as argument 0 and the diamonds as argument 1, so a
    /// translation may use only {0} and {1}; a higher index makes string.Format throw. The level
    /// goes through DisplayId when a player progress service is registered, otherwise its raw
    /// number is shown.
    /// </summary>
    internal static string HowToMessage()
    {
        var level = CookingGlobalConfigManager.Instance.GlobalConfig?.InviteRewardLevel ?? 0;
        var shown = Framework.GameServices.Current.Find<IPlayerProgress>()?.DisplayId(level) ?? level.ToString(CultureInfo.InvariantCulture);
        return string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.GetLocalizedString(HowToKey), shown, InviteDiamonds);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        if (Get(Store) is { } store) CommonUtils.TweenOpen(store, false);
        SelectTab(TabType.Invite);
        AddEvent(SocialEvents.RefreshFacebookFriends, _ => Refresh());
        // Takes out just the rows of the friends named in the event, leaving the others in place
        // without a full Refresh.
        AddEvent(SocialEvents.SentToFriendGift, e => { if (e is SocialEvents.FriendIdsEvent f) Recycle(SendDic, f.FacebookIds); });
        AddEvent(SocialEvents.AskedForFriendGift, e => { if (e is SocialEvents.FriendIdsEvent f) Recycle(AskDic, f.FacebookIds); });
        UIMainGroupController.AnimHide(false);
    }

    public override void OnCloseWindow(bool destroy)
    {
        // Undoes the AddEvent calls of OnOpenWindow, so a closed window no longer reacts to social
        // events by touching its rows.
        RemoveEvents();
        UIMainGroupController.TryAnimShow(this, true);
        FriendHeadController.ClearSpriteCache();
        SocialAdverts.HideBanner();
    }

    public void SelectTab(TabType tab)
    {
        // A click on the tab already shown does no rebuild and sends no request.
        if (tab == SelectTabType) return;
        // Must be set before the two calls below, since both read SelectTabType rather than take
        // the tab as an argument.
        SelectTabType = tab;
        Refresh();
        SetButtonListUI();
        // When the request cool-down has run out it starts anew, and with it the friend lists are asked for: the
        // social network's friends, then the server's gifts of today, whose answer refreshes the lists shown. (The
        // cool-down alone, with nothing asked, left the send and ask tabs empty for good.)
        FBModel.Instance.RequestFacebookFriendsList();
    }

    private void SetButtonListUI()
    {
        foreach (var (tab, b) in ListButtonDic)
        {
            b.Text1?.SetActive(tab != SelectTabType);
            b.Text2?.SetActive(tab == SelectTabType);
        }
    }

    public void Refresh()
    {
        // Rows go back to the pool before new ones are made, so the fill below can reuse them.
        // With 3 rows shown and 5 friends to list, 3 come from the pool and 2 are instantiated.
        // Pool touches only the queue, so the dictionaries can be enumerated here and cleared
        // afterwards.
        foreach (var item in SendDic.Values.Concat(AskDic.Values)) Pool(item);
        SendDic.Clear();
        AskDic.Clear();
        var invite = SelectTabType == TabType.Invite;
        var model = FBModel.Instance;
        var friends = SelectTabType switch
        {
            TabType.Send => model.FBFriendsSendingTo.Values,
            TabType.Ask => model.FBFriendsAskingFor.Values,
            _ => Enumerable.Empty<FBModel.FacebookFriend>(),
        };
        // Copied to a list because it is counted twice and then walked; friends with equal Order
        // keep the model's sequence, as OrderBy is stable.
        var list = friends.OrderBy(f => f.Order).ToList();
        _invite?.gameObject.SetActive(invite);
        _noFriends?.gameObject.SetActive(!invite && list.Count == 0);
        _noLogin?.gameObject.SetActive(false);
        _goInvite?.gameObject.SetActive(!invite);
        _all?.gameObject.SetActive(!invite && list.Count > 0);
        _systemInvite?.gameObject.SetActive(invite);
        _facebookInvite?.gameObject.SetActive(invite);
        // The invite tab has no rows; the old ones are already hidden in the pool by now.
        if (invite) return;
        var type = SelectTabType == TabType.Send ? UIFriendItem.Type.Send : UIFriendItem.Type.Ask;
        var dic = SelectTabType == TabType.Send ? SendDic : AskDic;
        foreach (var f in list)
            if (CreateFriendItem(type, f.Info.Id) is { } item) dic[f.Info.Id] = item;
        if (_allText is not null) _allText.text = LocalizationManager.Instance.GetLocalizedString(SelectTabType == TabType.Send ? "&key.UI_button_send_all" : "&key.UI_button_ask_all");
    }

    private void Pool(UIFriendItem item)
    {
        item.SetActive(false);
        ItemPool.Enqueue(item);
    }

    private void Recycle(Dictionary<string, UIFriendItem> dic, IReadOnlyList<string> ids)
    {
        // Ids with no row on show are skipped, so an event may name friends that are not listed or
        // repeat an id.
        foreach (var id in ids)
            if (dic.Remove(id, out var item)) Pool(item);
    }

    private UIFriendItem? CreateFriendItem(UIFriendItem.Type type, string id)
    {
        if (ItemPool.TryDequeue(out var pooled))
        {
            // A pooled row may come from the other tab and another friend, so both its type and id
            // are set again before it is shown.
            pooled.SetType(type, id);
            pooled.SetActive(true);
            // Rows leave the pool in no useful order among their siblings; moving each to the end
            // makes the layout follow the sorted list.
            pooled.Transform?.SetAsLastSibling();
            return pooled;
        }
        // Reached only when the pool is empty. If no template can be instantiated the result is
        // null and Refresh leaves that friend out.
        var go = Templates.Instantiate(ItemPath, _friendsContent);
        return go is null ? null : new UIFriendItem(go, type, id);
    }

    public void OnButtonSendButtonClick()
    {
        PlaySound(ClickSound);
        SelectTab(TabType.Send);
    }

    public void OnButtonAskButtonClick()
    {
        PlaySound(ClickSound);
        SelectTab(TabType.Ask);
    }

    /// <summary>
    /// Serves both the invite tab and the invite button of the other two tabs.
    /// </summary>
    public void OnButtonInviteClick()
    {
        // Reported before SelectTab, which overwrites the tab the player came from. A click while
        // already on the invite tab reports nothing.
        if (SelectTabType == TabType.Send) HvBI.SendGameEvent(GameEventType.GAME_EVENT_SOCIAL_SEND_INVITE);
        else if (SelectTabType == TabType.Ask) HvBI.SendGameEvent(GameEventType.GAME_EVENT_SOCIAL_ASK_INVITE);
        PlaySound(ClickSound);
        SelectTab(TabType.Invite);
    }

    public void OnButtonAllClick()
    {
        PlaySound(ClickSound);
        // One button serves both lists, so the selected tab decides which request goes out; on the
        // invite tab neither branch runs.
        if (SelectTabType == TabType.Ask)
        {
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_SOCIAL_ASK_ALL);
            FBModel.Instance.AskAllGifts();
        }
        else if (SelectTabType == TabType.Send)
        {
            HvBI.SendGameEvent(GameEventType.GAME_EVENT_SOCIAL_SEND_ALL);
            FBModel.Instance.SendAllGifts();
        }
    }

    public void OnLoginClick()
    {
        // The source "invite" is reported only if the login window really opened as an
        // FBLoginFirstController.
        if (UIManager.Instance.OpenHomeWindow(UINameConst.FBLoginFirst) is FBLoginFirstController w) w.SendBI("invite");
    }

    public void OnButtonSystemInviteClick()
    {
        SocialAdverts.LeavingGame();
        PlaySound(ClickSound);
        ShareModel.Instance.SystemInvite();
        // Runs as soon as SystemInvite returns and looks at no result, so the message does not
        // prove that an invitation was sent.
        OnInviteCallback();
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_SOCIAL_INVITE_SYSTEM);
    }

    public void OnButtonFacebookInviteClick()
    {
        PlaySound(ClickSound);
        // Without a bound account the login window opens instead of the messenger. The event below
        // is sent either way, so it counts clicks, not invitations.
        if (AccountManager.Instance.HasBindFacebook())
        {
            SocialAdverts.LeavingGame();
            ShareModel.Instance.MessagerInvite();
            OnInviteCallback();
        }
        else OnLoginClick();
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_SOCIAL_INVITE_FACEBOOK);
    }

    /// <summary>The how-to message after an invitation.</summary>
    public void OnInviteCallback() => UIInterface.Instance.ShowMsgBox(new UIMsgBoxController.PopupInfo { content = HowToMessage() });

    public void OnButtoncloseClick()
    {
        PlaySound(ClickSound);
        // With a Store child the window closes only once the closing tween calls back; without one
        // there is nothing to animate and it closes at once.
        if (Get(Store) is { } store) CommonUtils.TweenClose(store, () => CloseWindowWithinUIMgr(true));
        else CloseWindowWithinUIMgr(true);
    }
}
