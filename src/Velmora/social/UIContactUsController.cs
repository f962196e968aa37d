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
    public const int MaxInputLength = ContactUsModel.MaxMessageLength;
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
    public static readonly UIChild<Text> LengthChild = new("ContactUs/Button/Counter");

    public int UpdateWaitAction { get; private set; }
    public ScrollRect? ScrollView { get; private set; }
    public RectTransform? Content { get; private set; }
    public InputField? MessageInput { get; private set; }
    public InputField? EmailInputField { get; private set; }
    public GameObject? TipsRoot { get; private set; }
    public Text? InputTextLengthText { get; private set; }
    public readonly List<ContactUsCell> Cells = new();

    [GeneratedRegex(@"(?<url>http(s)?://([\w-]+\.)+[\w-]+(/[\w-./?%&=]*)?)")]
    private static partial Regex LinkPattern();

    protected override void PrivateAwake()
    {
        BindClick(CloseChild, _ => OnClickCloseButton());
        ScrollView = Get(ScrollChild);
        Content = Get(ContentChild);
        Get(SendChild)?.onClick.AddListener(OnClickSendButton);
        MessageInput = Get(MessageChild);
        EmailInputField = Get(EmailChild);
        TipsRoot = Get(TipsChild);
        Get(TipsTextChild);
        InputTextLengthText = Get(LengthChild);
        if (MessageInput is not null) MessageInput.characterLimit = MaxInputLength;
        if (EmailInputField is not null) EmailInputField.characterLimit = 120;
        if (InputTextLengthText is not null)
            InputTextLengthText.text = string.Format(CultureInfo.InvariantCulture, LocalizationManager.Instance.GetLocalizedString("UI_progress"), 0, MaxInputLength.ToString(CultureInfo.InvariantCulture));
        TipsRoot?.SetActive(false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        ReloadUi();
        UIMainGroupController.AnimHide(false);
    }

    public override void OnCloseWindow(bool destroy) => UIMainGroupController.TryAnimShow(this, true);

    public void ReloadUi()
    {
        WaitingManager.Instance.OpenWindow(10, 0);
        ContactUsModel.Instance.GetMessageList(OnListed, WaitingManager.Instance.CloseWindow);
        if (ContactUsModel.Instance.GetSubscribeEmailAddress() is { Length: > 0 } email && EmailInputField is not null) EmailInputField.text = email;
    }

    private void OnListed()
    {
        WaitingManager.Instance.CloseWindow();
        if (!EngineObject.IsAlive(this) || !mIsOpen) return;
        UpdateWaitAction = 2;
        var messages = ContactUsModel.Instance.MessageList.Messages;
        foreach (var m in messages.Skip(Math.Max(0, messages.Count - ContactUsModel.MaxShownMessages))) AddCell(m);
        SocialBadges.Set(RedPoint, 0);
    }

    protected override void Update()
    {
        // The text box takes what is typed; characters outside the Basic Multilingual Plane are dropped.
        if (MessageInput is not null && MessageInput.text.Any(char.IsSurrogate))
            MessageInput.text = new string(MessageInput.text.Select(MyValidate).Where(c => c != '\0').ToArray());
        if (UpdateWaitAction <= 0) return;
        if (UpdateWaitAction-- == 1) GotoScrollviewEnd();
    }

    /// <summary>The input filter: a surrogate becomes the null character, which the box drops; anything else passes.</summary>
    public static char MyValidate(char c) => char.IsSurrogate(c) ? '\0' : c;

    /// <summary>Adds one message's cell at the end (the player's or a reply; another kind adds nothing).</summary>
    public ContactUsCell? AddCell(UserComplainMessage message)
    {
        var path = message.MessageType switch
        {
            UserComplainMessage.Types.MessageType.Reply => OtherCellPath,
            UserComplainMessage.Types.MessageType.Complain => MyCellPath,
            _ => null,
        };
        if (path is null || Content is null || Templates.Instantiate(path, Content) is not { } go) return null;
        var cell = new ContactUsCell(go, message);
        Cells.Add(cell);
        GotoScrollviewEnd();
        return cell;
    }

    public void GotoScrollviewEnd()
    {
        if (Content is null || ScrollView?.transform is not RectTransform view) return;
        Content.anchoredPosition = new Vector2(0, Math.Max(0, Content.sizeDelta.Y - view.rect.height));
        ScrollView.velocity = Vector2.Zero;
    }

    public void OnClickSendButton()
    {
        PlaySound(ClickSound);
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

    /// <summary>A reply's text with its web links marked out (coloured; the engine's text has no link taps).</summary>
    public static string MarkLinks(string message)
    {
        var text = message;
        foreach (Match m in LinkPattern().Matches(message))
            text = text.Replace(m.Value, "<color=#2A6FD6>" + m.Value + "</color>", StringComparison.Ordinal);
        return text;
    }

    /// <summary>One message of the conversation: its text and the local time it was written.</summary>
    public sealed class ContactUsCell
    {
        public ContactUsCell(GameObject go, UserComplainMessage message)
        {
            ItemData = message;
            Object = go;
            MessageText = go.transform.Find("Image/Image/Text")?.GetComponent<Text>();
            TimeText = go.transform.Find("Image/Image/Time")?.GetComponent<Text>();
            if (MessageText is not null)
                MessageText.text = message.MessageType == UserComplainMessage.Types.MessageType.Reply ? MarkLinks(message.Message) : message.Message;
            if (TimeText is not null) TimeText.text = Utils.GetTimeStampDateString(message.CreatedAt, "yyyy-MM-dd HH:mm:ss");
        }

        public GameObject Object { get; }
        public UserComplainMessage ItemData { get; }
        public Text? MessageText { get; }
        public Text? TimeText { get; }
    }
}
