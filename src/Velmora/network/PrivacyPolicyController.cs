using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The privacy notice shown before the first game loads ("PrivacyPolicy"): agreeing raises "PRIVACY_ACCEPTED" and
/// closes it; the second button opens the privacy policy page and keeps it open.
/// </summary>
public sealed class PrivacyPolicyController : UIWindowController
{
    public const string AssetPath = PrivacyModel.WindowPath;

    public static readonly UIChild<Button> AgreeButton = new("PrivacyPolicy/UI/AgreeButton");
    public static readonly UIChild<Button> PolicyButton = new("PrivacyPolicy/UI/BtnPrivacyPolicy");

    public const string ButtonSound = "sfx_ui_Common_ClickButton";

    /// <summary>The agree button.</summary>
    public Button? Button;

    protected override void PrivateAwake()
    {
        Button = Get(AgreeButton);
        BindClick(AgreeButton, _ => OnAgree(), false);
        BindClick(PolicyButton, _ => OnReadPolicy(), false);
    }

    public override void OnOpenWindow(object?[] objs)
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_FTE_PRIVACY_POP);
    }

    /// <summary>
    /// The notice is not left by the back key (closed, it left the first loading waiting for an agreement nothing could
    /// give any more): the key goes on to the loading's own answer.
    /// </summary>
    public override bool OnBack() => false;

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
        var url = PolicyAddress(ConfigurationController.Instance.PrivacyPolicyURL);
        if (url is null) Halvik.DebugUtil.LogError("PrivacyPolicyController: no privacy policy address configured");
        else Global.OpenUrl(url);
    }

    /// <summary>The policy's address: a web address as it stands, a path (the shipped page) as a file address in the content folder; none for none.</summary>
    public static string? PolicyAddress(string? setting)
    {
        if (string.IsNullOrWhiteSpace(setting)) return null;
        if (Uri.TryCreate(setting, UriKind.Absolute, out var absolute) && absolute.Scheme is "http" or "https" or "file") return absolute.AbsoluteUri;
        return new Uri(System.IO.Path.GetFullPath(System.IO.Path.Combine(Velmora.Engine.Resources.ContentRoot, setting))).AbsoluteUri;
    }
}
