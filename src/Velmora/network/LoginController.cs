using Framework;
using Gameplay;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// The login screen ("Common/Login"): Play logs in by device (a second tap within 3 seconds of an accepted one is
/// ignored), the social-network button binds that account, and the save-progress button opens the save-progress
/// window. Which of the last two show follows the button rule. Each opening runs the login's opening steps, the
/// first-profile gift among them (given once, whichever of this screen and the login scene runs first).
/// </summary>
public sealed class LoginController : UIWindowController
{
    public const string AssetPath = UINameConst.UILogin;

    /// <summary>Whole seconds within which a second Play tap is ignored.</summary>
    public const int RepeatGuardSeconds = 3;

    public static readonly UIChild<Button> PlayButton = new("PlayButton");
    public static readonly UIChild<Button> FacebookButton = new("FacebookButton");
    public static readonly UIChild<Button> SaveProgressButton = new("SaveProgressButton");
    public static readonly UIChild<Image>[] Backgrounds = [new("BGGroup/BGLeft"), new("BGGroup/BGRight")];
    public static readonly UIChild<Image>[] Foregrounds = [new("FGGroup/FGLeft"), new("FGGroup/FGRight")];
    public static readonly UIChild<Image> Awning = new("BGV2");
    public static readonly UIChild<Image> Bunting = new("BGV2/FGLineGroup");

    /// <summary>The social-network button, shown by the button rule.</summary>
    private GameObject? facebookLoginObject;

    /// <summary>The save-progress button, shown by the button rule.</summary>
    private GameObject? otherLoginObject;

    /// <summary>When the last accepted Play tap happened (local clock); the minimum value means never.</summary>
    private DateTime loginDataTime = DateTime.MinValue;

    protected override void PrivateAwake()
    {
        isPlayDefaultOpenAudio = isPlayDefaultCloseAudio = false;
        BindClick(PlayButton, _ => OnPlay());
        facebookLoginObject = BindClick(FacebookButton, _ => OnFacebook());
        otherLoginObject = BindClick(SaveProgressButton, _ => OnSaveProgress());
        foreach (var bg in Backgrounds) SetSprite(bg, "Loading/landing_background_1");
        foreach (var fg in Foregrounds) SetSprite(fg, "Loading/landing_background_2");
        SetSprite(Awning, "Loading/landing_background_4");
        SetSprite(Bunting, "Loading/landing_background_5");
    }

    private void SetSprite(UIChild<Image> child, string sprite)
    {
        if (Get(child) is { } image) image.sprite = Atlases.GetSprite(sprite);
    }

    /// <summary>
    /// In the login scene the login screen is the scene's own: the back key leaves it where it is (closed, it left the
    /// player on a bare scene with nothing to press), and its way on is Play. Opened over another screen (the testers'
    /// self-test over home) it closes as any window does.
    /// </summary>
    public override bool OnBack() => SceneFsm.mInstance?.GetCurrSceneType() == SceneType.Login || base.OnBack();

    public override void OnOpenWindow(object?[] objs)
    {
        LoginFlow.Opening();
        ApplyButtonRule();
    }

    /// <summary>
    /// With F the social-network account bound, A the Apple account bound and S sign-in with Apple offered: the
    /// social-network button shows exactly when neither F nor S holds, the save-progress button exactly when S holds
    /// and neither F nor A does.
    /// </summary>
    public static (bool Facebook, bool SaveProgress) ButtonRule(bool facebookBound, bool appleBound, bool appleOffered) =>
        (!facebookBound && !appleOffered, appleOffered && !facebookBound && !appleBound);

    private void ApplyButtonRule()
    {
        var account = AccountManager.Instance;
        var (facebook, save) = ButtonRule(account.HasBindFacebook(), account.HasBindApple(), AppleAccountSubSystem.SupportAppleLogin());
        facebookLoginObject?.SetActive(facebook);
        otherLoginObject?.SetActive(save);
    }

    /// <summary>Whether a Play tap at <paramref name="now"/> is accepted after one accepted at <paramref name="last"/> (the minimum value: never).</summary>
    public static bool PlayAccepted(DateTime last, DateTime now) => last == DateTime.MinValue || (int)(now - last).TotalSeconds >= RepeatGuardSeconds;

    private void OnPlay()
    {
        var now = FrameworkHooks.Clock.Now;
        if (!PlayAccepted(loginDataTime, now))
        {
            DebugUtil.LogError("LoginController: Play tapped again within {0} seconds; ignored", RepeatGuardSeconds);
            return;
        }
        loginDataTime = now;
        LoginFlow.Play(() => PlaySound(ClickSound));
    }

    private void OnFacebook()
    {
        PlaySound(ClickSound);
        WaitingManager.Instance.OpenWindow(30, 0);
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LOGIN_TAP_FACEBOOK);
        AccountManager.Instance.BindFacebook(SaveProgressController.OnBindFacebookResult, null);
    }

    private static void OnSaveProgress()
    {
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_LOGIN_SAVE_PROGRESS);
        UIManager.Instance.OpenHomeWindow(UINameConst.UISaveProgress);
    }
}
