using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The privacy notice shown before the first game loads ("PrivacyPolicy"): agreeing raises "PRIVACY_ACCEPTED" and
/// closes it; the second button opens the privacy policy page and keeps it open.
/// </summary>
public sealed class PrivacyPolicyController : UIWindowController
{
    public const string AssetPath = UINameConst.PrivacyPolicy;

    public const string PathAgree = "PrivacyPolicy/UI/AgreeButton";
    public const string PathPolicy = "PrivacyPolicy/UI/BtnPrivacyPolicy";

    public static readonly string[] ChildPaths = { PathAgree, PathPolicy };

    public const string ButtonSound = "sfx_ui_Common_ClickButton";

    public Button? Button;
    private Button? _policy;

    protected override void PrivateAwake()
    {
        Button = GetItem<Button>(PathAgree);
        _policy = GetItem<Button>(PathPolicy);
        Button?.onClick.AddListener(OnAgree);
        _policy?.onClick.AddListener(OnReadPolicy);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_PRIVACY_POP);
    }

    private void OnAgree()
    {
        PlaySound(ButtonSound);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_PRIVACY_ACCEPT);
        EventDispatcher.Instance.DispatchEvent(new PrivacyAcceptedEvent());
        CloseWindowWithinUIMgr(true);
    }

    private void OnReadPolicy()
    {
        PlaySound(ButtonSound);
        var url = ConfigurationController.Instance.PrivacyPolicyURL;
        if (string.IsNullOrWhiteSpace(url)) Halvik.DebugUtil.Log("PrivacyPolicyController: no privacy policy address configured");
        else Global.OpenUrl(url);
    }
}
