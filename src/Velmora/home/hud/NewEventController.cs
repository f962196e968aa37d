/*
 * Shows the announcement that NewEventModel chose, once its picture has been downloaded. Waking
 * copies the model's Data and binds the buttons; each opening then redraws picture and text,
 * scales the panel in and reports the popup. The close button and the back key share one guarded
 * close with a tween, while the agree button closes at once. Both routes destroy the window, and
 * its destruction starts the model's cool-down and frees the picture for the next download.
 */
using Framework;
using Halvik.Network.API.Protocol;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The announcement window ("Common/NewEvent", Notice layer): the announcement's picture and its message; the
/// agree button sends the player to the store page in the browser, the close button just closes.
/// </summary>
public sealed class NewEventController : UIWindowController
{
    public const string AssetPath = "Common/NewEvent";

    public static readonly UIChild<RectTransform> Panel = new("NewEvent");
    public static readonly UIChild<LocalizeTextMeshProUGUI> DescText1Child = new("NewEvent/UI_TEXT/Text1");
    public static readonly UIChild<Text> DescText2Child = new("NewEvent/UI_TEXT/Text2");
    public static readonly UIChild<Button> CloseButtonChild = new("NewEvent/UI_TOP/close");
    public static readonly UIChild<Button> ButtonChild = new("NewEvent/UI_UP/AgreeButton");
    public static readonly UIChild<Image> ImageChild = new("NewEvent/Image3");

    /// <summary>
    /// Customize has no entry because Redraw takes its text from the model instead; a type missing
    /// here falls back to an empty key.
    /// </summary>
    private static readonly Dictionary<Announcement.Types.MsgType, string> Messages = new()
    {
        [Announcement.Types.MsgType.NewRestaurant] = "&key.UI_game_announcement_new_map_msg",
        [Announcement.Types.MsgType.NewEvent] = "&key.UI_game_announcement_new_event_msg",
        [Announcement.Types.MsgType.NewFeature] = "&key.UI_game_announcement_new_feature_msg",
    };

    public LocalizeTextMeshProUGUI? DescText1;
    public Text? DescText2;
    public Button? CloseButton;
    public Button? Button;
    public Image? ImageImage;
    public Announcement? Data;
    private RectTransform? _panel;
    private Sprite? _picture;
    /// <summary>
    /// Set from the first close request until the next opening, so that a second click or back
    /// press during the tween starts no second close.
    /// </summary>
    private bool _closing;

    protected override void PrivateAwake()
    {
        _panel = Get(Panel);
        DescText1 = Get(DescText1Child);
        DescText2 = Get(DescText2Child);
        ImageImage = Get(ImageChild);
        CloseButton = Get(CloseButtonChild);
        Button = Get(ButtonChild);
        BindClick(CloseButtonChild, _ => OnClose());
        BindClick(ButtonChild, _ => OnAgree());
        Data = NewEventModel.Instance.Data;
    }

    public override void OnOpenWindow(object?[] objs)
    {
        _closing = false;
        Redraw();
        if (_panel is not null) CommonUtils.TweenOpen(_panel, false);
        HvBI.SendOpsEvent(new OpsEvent { event_type = OpsEventType.OPS_EVENT_TYPE_ANNOUNCEMENT, event_action = OpsEventAction.OPS_EVENT_ACTION_POP_MAIN, is_auto = true });
    }

    private void Redraw()
    {
        // The sprite is made from the model's texture once and reused by later redraws; with no
        // texture it stays null and the image is given no sprite.
        _picture ??= NewEventModel.Instance.wwwImage?.MakeSprite();
        if (ImageImage is not null) ImageImage.sprite = _picture;
        // A missing announcement also takes this branch, where GetCustomizeMsg returns "" if the
        // model holds none. Only one of the two texts is left active.
        if (Data?.MsgType is null or Announcement.Types.MsgType.Customize)
        {
            DescText2?.gameObject.SetActive(true);
            if (DescText2 is not null) DescText2.text = NewEventModel.Instance.GetCustomizeMsg();
            DescText1?.gameObject.SetActive(false);
            return;
        }
        DescText1?.gameObject.SetActive(true);
        DescText1?.SetText(LocalizationManager.Instance.GetLocalizedString(Messages.GetValueOrDefault(Data.MsgType, "")), true);
        DescText2?.gameObject.SetActive(false);
    }

    /// <summary>The agree button: the store page opens in the browser (https only), the window goes.</summary>
    private void OnAgree()
    {
        Global.OpenHttpsUrl(ConfigurationController.Instance.UPDATE_URL);
        CloseWindowWithinUIMgr(true);
        HvBI.SendOpsEvent(new OpsEvent { event_type = OpsEventType.OPS_EVENT_TYPE_ANNOUNCEMENT, event_action = OpsEventAction.OPS_EVENT_ACTION_PLAY });
    }

    private void OnClose()
    {
        if (_closing) return;
        _closing = true;
        if (_panel is null) CloseWindowWithinUIMgr(true);
        else CommonUtils.TweenClose(_panel, () => CloseWindowWithinUIMgr(true));
    }

    public override bool OnBack()
    {
        PlaySound(ClickSound);
        OnClose();
        return true;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        if (Framework.GameServices.CurrentOrNull is null || !NewEventModel.HasInstance) return;
        var model = NewEventModel.Instance;
        // GetOpenState counts the cool-down from this moment, in milliseconds: a CdSeconds of 60
        // refuses the announcement until 60000 after it.
        model.LastPopWindowTime = CommonUtils.GetTimeStamp();
        _picture = null;
        model.wwwImage?.Destroy();
        // LoadImage skips its download while this is set, and TryShow opens nothing while it is
        // null, so clearing it both allows a new picture and blocks reopening without one.
        model.wwwImage = null;
    }
}
