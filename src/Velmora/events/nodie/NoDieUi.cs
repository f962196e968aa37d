using System.Globalization;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>What the no-die challenge's windows and pieces share: their folder, atlas, analytics, the way to the map, and small view helpers.</summary>
public static class NoDieUi
{
    public const string Folder = "NoDieChallenge/";
    public const string Atlas = "UINoDieChallengeAtlas";
    public const string LevelStartAtlas = "UICommon_UIIconAll_MapUIPicture_WorldCommon_LevelStart";
    public const string EndedNotice = "&key.UI_activity_ended_notice";
    public const string LevelTitleKey = "&key.UI_levelstart_level_empty";

    public const string World = Folder + "NoDieChallengeWorld";
    public const string MainUI = Folder + "NoDieChallengeMainUI";
    public const string StartUI = Folder + "NoDieChallengeStartUI";
    public const string BuyEnergy = Folder + "NoDieChallengeBuyEnergy";
    public const string Reward = Folder + "NoDieChallengeReward";
    public const string Over = Folder + "NoDieChallengeOver";
    public const string Help = Folder + "NoDieChallengeHelp";
    public const string Notice = Folder + "NoDieChallengeNotice";
    public const string Completed = Folder + "NoDieChallengeLevelCompletedUI";
    public const string Failed = Folder + "NoDieChallengeLevelFailedUI";
    public const string Exit = Folder + "NoDieChallengeExit";
    public const string Quit = Folder + "NoDieChallengeQuit";
    public const string Course = Folder + "NoDieChallengeCourse";
    public const string Dot = Folder + "NoDieChallengeDot";
    public const string Flag = Folder + "NoDieChallengeFlag";
    public const string EnergyButton = Folder + "NoDieChallengeEnergyButton";

    private static NoDieChallengeActivityModel Model => NoDieChallengeActivityModel.Instance;

    /// <summary>Sends an operations event of the challenge (type challenge, the event's id).</summary>
    public static void Ops(OpsEventAction action, string data1 = "", bool isAuto = false) =>
        HvBI.SendOpsEvent(new OpsEvent
        {
            event_id = Model.ActivityId ?? "", event_type = OpsEventType.OPS_EVENT_TYPE_CHALLENGE, event_action = action, data1 = data1, is_auto = isAuto,
        });

    public static string Id(int n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>Changes to the challenge's map through the loading scene; <paramref name="recommendLevel"/> asks it to open the level to play.</summary>
    public static void GoToMap(bool recommendLevel) =>
        SceneFsm.mInstance?.ChangeScene(SceneType.Loading, SceneType.Activity,
            new EnterActivityParm { ActivityType = EActivityType.OPS_EVENT_TYPE_NO_DIE_CHALLENGE, RecommendLevel = recommendLevel });

    /// <summary>Opens a challenge window over the map or the level.</summary>
    public static UIWindow? Open(string path, UIWindowType type, params object?[] args) => UIManager.Instance.OpenCookingWindow(path, type, args);

    /// <summary>
    /// Opens a window that opens the shop (a level's start window for its boosts, the ticket purchase when the diamonds
    /// fall short) over the map on the normal layer, beneath the shop, so that shop is seen and takes the presses and
    /// the back key.
    /// </summary>
    public static UIWindow? OpenBeneathTheShop(string path, UIWindowType type, params object?[] args) =>
        UIManager.Instance.OpenCookingWindow(path, UIWindowLayer.Normal, type, args);

    public static Sprite? Sprite(string name, string atlas = Atlas) => ResourcesManager.Instance.GetSpriteVariant(atlas, name, false);

    public static void SetSprite(Transform? t, string name, string atlas = Atlas)
    {
        if (t?.GetComponent<Image>() is { } image) image.sprite = Sprite(name, atlas);
    }

    public static void SetText(Transform? t, string text) => CommonUtils.SetText(t, text);

    public static void Show(Transform? t, bool on) => CommonUtils.SetVisible(t, on);

    /// <summary>"Level {n}" in the player's language.</summary>
    public static string LevelTitle(int id) => LocalizationManager.Instance.GetLocalizedString(LevelTitleKey) + id.ToString(CultureInfo.InvariantCulture);

    /// <summary>The "ended" notice instead of acting.</summary>
    public static void ShowEnded() => CommonUtils.OpenCommonConfirmWindow(new NoticeUIData { DescString = LocalizationManager.Instance.GetLocalizedString(EndedNotice) });

    /// <summary>Builds the segment strip of <paramref name="levelId"/> under <paramref name="parent"/> and starts its idle pose; none (logged) without its template or level.</summary>
    public static NoDieChallengeCourseController? BuildCourse(Transform? parent, int levelId)
    {
        if (parent is null) return null;
        if (Model.GetChallengeLevelModel(levelId) is not { } level)
        {
            EngineLog.Error($"no-die challenge: level {levelId} has no level model, so its segment strip is left out");
            return null;
        }
        if (Instantiate(Course, parent) is not { } go) return null;
        var course = go.AddComponent<NoDieChallengeCourseController>();
        course.Init(level);
        course.IdleAni();
        return course;
    }

    /// <summary>Instantiates a challenge template (under the cooking window folder); none (logged) when the event's resources lack it.</summary>
    public static GameObject? Instantiate(string path, Transform? parent) =>
        EventTemplates.Instantiate(Model.ActivityId, UIRoot.WindowFolder + "/" + path, "no-die challenge", parent);

    /// <summary>"mm:ss": whole minutes (at least two digits, not wrapped at 60) and two-digit seconds.</summary>
    public static string Countdown(long ms) => Utils.GetTimeString("%mm:%ss", (int)Math.Clamp(ms / 1000, 0, int.MaxValue));
}
