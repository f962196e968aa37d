using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using Halvik;
using Halvik.Network.API.Protocol;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The contact-us window ("Common/UIContactUs"): the conversation with support, fetched whole on each opening, and
/// a text box for a new message (at most 2000 characters, none outside the Basic Multilingual Plane) with an
/// optional e-mail address. A sent message is shown at the bottom once the server took it.
/// </summary>
public sealed partial class UIContactUsController : UIWindowController
{
    public const string AssetPath = UINameConst.UIContactUs;
    public const int MaxInputLength = 2000;
    public const string RedPoint = "menu.contact_us";
    public const string MyCellPath = PathManager.CookingPrefabPrefix + "Common/ContactUsItem2";
    public const string OtherCellPath = PathManager.CookingPrefabPrefix + "Common/ContactUsItem";

    public static readonly UIChild<Button> CloseChild = new("ContactUs/Title/close");
    public static readonly UIChild<ScrollRect> ScrollChild = new("ContactUs/MidImage/CoinsEnough/Scroll View");
    public static readonly UIChild<RectTransform> ContentChild = new("ContactUs/MidImage/CoinsEnough/Scroll View/Viewport/Content");
    public static readonly UIChild<Button> SendChild = new("ContactUs/Button/UpgradeButton");
    public static readonly UIChild<InputField> MessageChild = new("ContactUs/Button/InputField");
    public static readonly UIChild<InputField> EmailChild = new("ContactUs/Email/InputField");
    public static readonly UIChild<GameObject> TipsChild = new("ContactUs/Button/InputField/Input");
    public static readonly UIChild<Text> TipsTextChild = new("ContactUs/Button/InputField/Input/Image/Text");
    public static readonly UIChild<Text> LengthChild = new("ContactUs/Button/InputField/Text");
    /// <summary>The layout's line for an empty conversation, hidden once a message shows.</summary>
    public static readonly UIChild<GameObject> EmptyChild = new("ContactUs/MidImage/Empty");

    public int UpdateWaitAction { get; private set; }
    public Button? CloseButton { get; private set; }
    public ScrollRect? ScrollView { get; private set; }
    public RectTransform? Content { get; private set; }
    public Button? SendButton { get; private set; }
    public InputField? MessageInput { get; private set; }
    public InputField? EmailInputField { get; private set; }
    public GameObject? TipsRoot { get; private set; }
    public Text? TipsText { get; private set; }
    public Text? InputTextLengthText { get; private set; }

    /// <summary>The cell templates, loaded on first need.</summary>
    private Template? MyCellUi, OtherCellUi;

    /// <summary>The conversation's cells, in the order they were added.</summary>
    public readonly List<ContactUsCell> Cells = new();

    [GeneratedRegex(@"(?<url>http(s)?://([\w-]+\.)+[\w-]+(/[\w-./?%&=]*)?)")]
    private static partial Regex LinkPattern();

    protected override void PrivateAwake()
    {
        CloseButton = BindClick(CloseChild, _ => OnClickCloseButton())?.GetComponent<Button>();
        ScrollView = Get(ScrollChild);
        Content = Get(ContentChild);
        SendButton = Get(SendChild);
        SendButton?.onClick.AddListener(OnClickSendButton);
        MessageInput = Get(MessageChild);
        EmailInputField = Get(EmailChild);
        TipsRoot = Get(TipsChild);
        TipsText = Get(TipsTextChild);
        InputTextLengthText = Get(LengthChild);
        if (MessageInput is not null)
        {
            MessageInput.onValueChanged.AddListener(static _ => { });
            MessageInput.onValidateInput = (_, _, c) => MyValidate(c);
            MessageInput.characterLimit = MaxInputLength;
        }
        if (InputTextLengthText is not null)
            InputTextLengthText.text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.GetLocalizedString("UI_progress"), 0, MaxInputLength.ToString(CultureInfo.InvariantCulture));
        TipsRoot?.SetActive(false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        ReloadUi();
        UIMainGroupController.AnimHide(false);
    }

    public override void OnReloadWindow() { }

    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this, true);

    public void ReloadUi()
    {
        WaitingManager.Instance.OpenWindow(10, 0);
        ContactUsModel.Instance.GetMessageList(OnListed, WaitingManager.Instance.CloseWindow);
        if (ContactUsModel.Instance.GetSubscribeEmailAddress() is { Length: > 0 } email && EmailInputField is not null) EmailInputField.text = email;
    }

    private void OnListed()
    {
        if (!EngineObject.IsAlive(this) || !mIsOpen)
        {
            // A closed window takes nothing from the answer, but its waiting indicator is let go at once.
            WaitingManager.Instance.CloseWindow();
            return;
        }
        UpdateWaitAction = 2;
        foreach (var m in ContactUsModel.Instance.MessageList.Messages) AddCell(m);
        SocialBadges.Set(RedPoint, 0);
        WaitingManager.Instance.CloseWindow();
    }

    protected override void Update()
    {
        if (UpdateWaitAction <= 0) return;
        if (UpdateWaitAction-- == 1) GotoScrollviewEnd();
    }

    /// <summary>The input filter: a surrogate becomes the null character, which the box drops; anything else passes.</summary>
    public static char MyValidate(char c) => char.IsSurrogate(c) ? '\0' : c;

    /// <summary>Adds one message's cell at the end (the player's or a reply; another kind adds nothing).</summary>
    public void AddCell(UserComplainMessage message)
    {
        if (Content is null) return;
        ContactUsCell cell;
        switch (message.MessageType)
        {
            case UserComplainMessage.Types.MessageType.Reply:
                if ((OtherCellUi ??= Templates.Load(OtherCellPath)) is not { } other) return;
                cell = Templates.Instantiate(other, Content).AddComponent<ContactUsOtherCellController>();
                break;
            case UserComplainMessage.Types.MessageType.Complain:
                if ((MyCellUi ??= Templates.Load(MyCellPath)) is not { } mine) return;
                cell = Templates.Instantiate(mine, Content).AddComponent<ContactUsMyCellController>();
                break;
            default:
                return;
        }
        cell.SetData(this, message);
        CommonUtils.AddChild(Content, cell.transform);
        Cells.Add(cell);
        Get(EmptyChild)?.SetActive(false);
    }

    /// <summary>Scrolls the conversation to its last message and stops the scroll view's movement.</summary>
    public void GotoScrollviewEnd()
    {
        // The scroll view stretches with its panel, so its height is its rectangle's, not its size delta.
        if (Content is null || ScrollView?.transform is not RectTransform view) return;
        Content.anchoredPosition = new Vector2(0, Math.Max(0, Content.sizeDelta.Y - view.rect.height));
        ScrollView.StopMovement();
    }

    public void OnClickSendButton()
    {
        AudioManager.Instance.PlaySound("sfx_button_s", 1f);
        var text = MessageInput?.text ?? "";
        var email = EmailInputField?.text ?? "";
        if (text.Length == 0)
        {
            DebugUtil.Log("ContactUs: the message is empty");
            Notice("&key.UI_contactus_panel_input_popup_text");
            return;
        }
        if (email.Length > 0 && !CommonUtils.IsEmail(email))
        {
            DebugUtil.Log("ContactUs: the e-mail address is not one");
            Notice("&key.UI_contactus_panel_email_err_text");
            return;
        }
        if (Halvik.Storage.StorageManager.RunningRecord<StorageCommon>() is { Email.Length: 0 } common && email.Length > 0) common.Email = email;
        WaitingManager.Instance.OpenWindow(30, 0);
        ContactUsModel.Instance.SenMyMessage(email, text, OnSent, OnSendFailed);
    }

    private static void Notice(string key) =>
        CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString(key) });

    private void OnSent()
    {
        WaitingManager.Instance.CloseWindow();
        if (!EngineObject.IsAlive(this)) return;
        if (MessageInput is not null) MessageInput.text = "";
        UpdateWaitAction = 2;
        if (ContactUsModel.Instance.TempSendMessage is { } m) AddCell(m);
    }

    private void OnSendFailed()
    {
        WaitingManager.Instance.CloseWindow();
        if (EngineObject.IsAlive(this)) Notice("&key.UI_contactus_panel_send_err_text");
    }

    public void OnClickCloseButton() => CloseWindowWithinUIMgr(true);

    /// <summary>
    /// A reply's text with each web link made a link: every place a link stands is wrapped in the link markup once, in
    /// one pass, so a link written twice, or one that begins another, is never wrapped inside a wrapping.
    /// </summary>
    public static string MarkLinks(string message) =>
        LinkPattern().Replace(message, m => string.Format(CultureInfo.InvariantCulture, "<a href={0}>{0}</a>", m.Groups["url"].Value));
}

/// <summary>One message of the conversation: its text and the local time it was written; it fills itself when it starts.</summary>
public abstract class ContactUsCell : Behaviour
{
    public UIContactUsController? Parent { get; private set; }
    public UserComplainMessage? ItemData { get; private set; }
    public Text? MessageText { get; private set; }
    public Text? TimeText { get; private set; }

    public void SetData(UIContactUsController parent, UserComplainMessage message)
    {
        Parent = parent;
        ItemData = message;
    }

    protected override void Start()
    {
        MessageText = transform.Find("Image/Image/Text")?.GetComponent<Text>();
        TimeText = transform.Find("Image/Image/Time")?.GetComponent<Text>();
        if (ItemData is null) return;
        if (MessageText is not null) MessageText.text = Shown(ItemData.Message);
        if (TimeText is not null) TimeText.text = Utils.GetTimeStampDateString(ItemData.CreatedAt, "yyyy-MM-dd HH:mm:ss");
        if (Parent is not null && EngineObject.IsAlive(Parent)) Parent.GotoScrollviewEnd();
    }

    /// <summary>The message as the cell shows it.</summary>
    protected abstract string Shown(string message);
}

/// <summary>A message of the player's, shown as typed.</summary>
public sealed class ContactUsMyCellController : ContactUsCell
{
    protected override string Shown(string message) => message;
}

/// <summary>A reply of support: its web links are made links, and a press on one opens it in the browser.</summary>
public sealed class ContactUsOtherCellController : ContactUsCell
{
    protected override string Shown(string message)
    {
        if (MessageText is LinkText links) links.onLinkClick.AddListener(static url => Global.OpenWebUrl(url));
        return UIContactUsController.MarkLinks(message);
    }
}
