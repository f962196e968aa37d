using Framework;
using Gameplay;
using Halvik;
using Halvik.Network.API.Protocol;
using Halvik.Storage;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The progress choice ("Common/ChooseProgress") after a profile conflict: the device's progress and the server's side
/// by side (stars, word-puzzle level, last save), each with its button. It has no close button and the back key does
/// not leave it: the player chooses. Keeping the device's progress makes it due for upload over the server's copy;
/// taking the server's replaces the save data and goes back to the login.
/// </summary>
public sealed class ChooseProgressController : UIWindowController
{
    public const string AssetPath = "Common/ChooseProgress";
    public const string ButtonSound = "sfx_ui_Common_ClickButton";
    public const string LevelLabelKey = "&key.UI_common_text_LevelLabel";
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The children of one side, under "ChooseProgress/Progress1" (the server) or "ChooseProgress/Progress2" (the device).</summary>
    public sealed record Side(UIChild<Button> Button, UIChild<Text> Diamonds, UIChild<Text> Level, UIChild<Text> Time)
    {
        public Side(string root) : this(new UIChild<Button>(root + "/Button"), new UIChild<Text>(root + "/Diamonds/Textcontent/Text"),
            new UIChild<Text>(root + "/Level"), new UIChild<Text>(root + "/Time")) { }

        public IUIChild[] All => [Button, Diamonds, Level, Time];
    }

    public static readonly Side Server = new("ChooseProgress/Progress1");
    public static readonly Side Local = new("ChooseProgress/Progress2");
    public static readonly IUIChild[] Children = [.. Server.All, .. Local.All];

    /// <summary>The choice is open (the other-device notice has its own state: <see cref="ProfileEventsHandler.OtherDeviceNoticeUp"/>).</summary>
    public static bool IsOpenWindow => UIManager.HasInstance && UIManager.Instance.GetOpenedWindowByPath(AssetPath) is { mIsOpen: true };

    public ChooseProgressData? ServerData { get; private set; }
    public ChooseProgressData? LocalData { get; private set; }
    private Profile? serverProfile;

    private Text? LocalDiamondText, LocalLevelText, LocalTimeText, ServerDiamondText, ServerLevelText, ServerTimeText;

    /// <summary>Opens the choice for the server's profile, on the currency layer as a pop-up tip.</summary>
    public static ChooseProgressController? Show(Profile server)
    {
        var window = UIManager.Instance.OpenCookingWindow<ChooseProgressController>(AssetPath, UIWindowLayer.Currency, UIWindowType.PopupTip);
        window?.SetData(server);
        return window;
    }

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        BindClick(Local.Button, _ => Choose(false), false);
        BindClick(Server.Button, _ => Choose(true), false);
        LocalDiamondText = Get(Local.Diamonds);
        LocalLevelText = Get(Local.Level);
        LocalTimeText = Get(Local.Time);
        ServerDiamondText = Get(Server.Diamonds);
        ServerLevelText = Get(Server.Level);
        ServerTimeText = Get(Server.Time);
    }

    /// <summary>The back key does not leave the choice.</summary>
    public override bool OnBack() => true;

    /// <summary>Shows the device's progress against the server's <paramref name="profile"/>.</summary>
    public void SetData(Profile profile)
    {
        serverProfile = profile;
        try
        {
            LocalData = new ChooseProgressData(StorageManager.Instance.ToJson());
            ServerData = new ChooseProgressData(profile.Json);
            Fill(LocalData, LocalDiamondText, LocalLevelText, LocalTimeText);
            Fill(ServerData, ServerDiamondText, ServerLevelText, ServerTimeText);
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException)
        {
            DebugUtil.LogError("ChooseProgressController.SetData: {0}", e.Message);
        }
    }

    private static void Fill(ChooseProgressData data, Text? diamonds, Text? level, Text? time)
    {
        if (diamonds is not null) diamonds.text = data.DiamoNum.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (level is not null) level.text = LocalizationManager.Instance.GetLocalizedString(LevelLabelKey) + " " + data.Level;
        if (time is not null) time.text = Utils.GetTimeStampDateString(data.Time, TimeFormat);
    }

    private void Choose(bool useServer)
    {
        if (serverProfile is not { } profile) return;
        PlaySound(ButtonSound);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_CHOOSE_PROFILE_SELECT, useServer ? "server" : "client");
        DebugUtil.Log("profile conflict: the player chose the {0} progress", useServer ? "server" : "client");
        if (useServer) ClientMgr.Instance.isBackToLogining = true;
        StorageManager.Instance.ResolveProfileConfict(profile, useServer);
        CloseWindowWithinUIMgr(true);
    }
}
