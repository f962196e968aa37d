using Framework;
using Halvik;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The table of the cooking-level tutorial ("Configs/Cooking/GuideConfig/gameguide"): its guide groups (when a guide
/// starts and what it restricts) and guide steps (what each step shows, does to the level and waits for), read once
/// while the game loads and kept for the life of the game.
/// </summary>
public sealed class GGConfigManager
{
    /// <summary>The resource path of the table.</summary>
    public const string ConfigPath = PathManager.ConfigsCooking + "/GuideConfig/gameguide";

    public static GGConfigManager Instance => GameServices.Current.GetOrAdd(static () => new GGConfigManager());

    /// <summary>All groups, in file order.</summary>
    public List<GGGroup> GuideGroups { get; private set; } = new();

    /// <summary>All steps of all groups, in file order.</summary>
    public List<GGStep> GuideSteps { get; private set; } = new();

    public bool Loaded { get; private set; }

    /// <summary>
    /// Robot runs play with an empty guide table (a tutorial step that waits for a touch would stall them): once set,
    /// the table reads as empty, now and at every later reading.
    /// </summary>
    public bool EmptyTable { get; private set; }

    /// <summary>From now on the guide table is empty.</summary>
    public void UseEmptyTable()
    {
        EmptyTable = true;
        GuideGroups = new();
        GuideSteps = new();
    }

    private bool Off => EmptyTable || GuideSwitch.Off;

    /// <summary>
    /// Loads the table. An empty text keeps both lists as they were and logs "Load gameguide config error!"; a broken
    /// one is logged as an error naming the file, the table and the row, and a list read before the fault keeps its rows.
    /// </summary>
    public void ReadData()
    {
        var text = ContentConfigSource.Shared.Load(ConfigPath);
        ReadData(text?.Text, text?.File ?? ConfigFiles.Expected(ConfigPath));
    }

    /// <summary>Loads the table from its text (<paramref name="origin"/> names it in errors).</summary>
    public void ReadData(string? text, string origin)
    {
        Loaded = true;
        if (EmptyTable)
        {
            DebugUtil.Log("GGConfigManager.ReadData: the guide table is empty in this run");
            return;
        }
        if (string.IsNullOrEmpty(text))
        {
            DebugUtil.LogError("Load gameguide config error!");
            return;
        }
        try
        {
            using var doc = ConfigRows.Parse(text, origin, "gameguide");
            var root = doc.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Object) throw new ConfigDataException(origin, $"is {ConfigRows.Describe(root)}, expected an object of named tables", "gameguide");
            if (root.TryGetProperty("group", out var groups)) GuideGroups = ConfigRows.Read<GGGroup>(groups, ConfigRows.ExactNames, origin, "gameguide.group");
            if (root.TryGetProperty("step", out var steps)) GuideSteps = ConfigRows.Read<GGStep>(steps, ConfigRows.ExactNames, origin, "gameguide.step");
        }
        catch (ConfigDataException e) when (ConfigFiles.IsShipped(e.File))
        {
            ContentFault.Report(e, "GGConfigManager");
        }
        catch (Exception e)
        {
            DebugUtil.LogError("GGConfigManager.ReadData: {0}", e.Message);
            EngineLog.Error("GGConfigManager: " + e.Message);
        }
    }

    /// <summary>The first group, in file order, with that id; none while the guides are off.</summary>
    public GGGroup? GetGroup(int id)
    {
        if (Off) return null;
        foreach (var g in GuideGroups) if (g.Id == id) return g;
        return null;
    }

    /// <summary>The groups a guide event of that type may start, in file order; none while the guides are off.</summary>
    public IEnumerable<GGGroup> GroupsTriggeredBy(GGEventTypeEnum type)
    {
        if (Off) yield break;
        foreach (var g in GuideGroups) if (g.TriggerType == (int)type) yield return g;
    }

    /// <summary>The steps of a guide, by ascending step id (file order among equal ids).</summary>
    public List<GGStep> GetSteps(int groupId) =>
        GuideSteps.Where(s => s.GroupId == groupId).OrderBy(s => s.StepId).ToList();
}

/// <summary>One guide of the cooking-level tutorial: when it starts and what it restricts while it runs.</summary>
public sealed class GGGroup
{
    public int Id;
    public string Desc = "";
    /// <summary>The guide event type that starts the guide.</summary>
    public int TriggerType;
    /// <summary>Decimal id compared with the event's parameter; empty matches any (never for a level start).</summary>
    public string TriggerValue1 = "";
    /// <summary>For a level start: 0 the level equals, 1 it is above, below 0 it is below <see cref="TriggerValue1"/>.</summary>
    public string TriggerValue2 = "";
    public int StoryId;
    public int MapID;
    public int Level;
    /// <summary>0 any level; else the level's fail type must equal it or be "all" (4).</summary>
    public int FailedType;
    /// <summary>0 any level; else the level's pass type must equal it.</summary>
    public int PassType;
    /// <summary>Areas whose serving and adding the guide restricts.</summary>
    public List<int>? AreaList;
    /// <summary>The only food area <c>AreaList[i]</c> may serve (and whose ingredients it may take) while the guide runs.</summary>
    public List<int>? FoodList;
    /// <summary>When the guide ends, the level's elapsed time starts again from 0.</summary>
    public bool IsNeedResetTime;
    /// <summary>Areas whose taps are ignored while the guide runs.</summary>
    public List<int>? BlackAreaList;
}

/// <summary>One step of a cooking-level guide: what it shows, does to the level and waits for.</summary>
public sealed class GGStep
{
    public int StepId;
    public int GroupId;
    public string Desc = "";
    /// <summary>A <see cref="GGStepActionTypeEnum"/> value: what the step does to the level when it begins.</summary>
    public int ActionType;
    public string ActionParm1 = "";
    public string ActionParm2 = "";
    /// <summary>The guide event type that ends the step.</summary>
    public int FinishType;
    /// <summary>Comma-separated ids; when set, the finishing event's parameter must be one of them.</summary>
    public string FinishParm1 = "";
    /// <summary>Seconds after which the step ends whatever happens (when above 0).</summary>
    public float DelayEndTime;
    public bool FreeClick;
    public bool AllowDoubleClick;
    public bool HasMask;
    public bool IsTransparentMask;
    /// <summary>A <see cref="GGHoleBindTypeEnum"/> value: what the hole is placed on (0 a fixed point).</summary>
    public int HoleBindType;
    public int HoleBindValue;
    public float HoleRadius;
    public float HoleGradient;
    public bool HasArrow;
    public string DialogKey = "";
    public List<int>? DialogPos;
    /// <summary>Seconds before a touch may finish the step (when above 0).</summary>
    public float FixedDuration;
    public List<int>? HoleMarginPos;
    public string OnBeginSendBI = "";
    public string OnEndSendBI = "";
}

/// <summary>What a guide step does to the running level when it begins.</summary>
public enum GGStepActionTypeEnum
{
    None = 0,
    PauseGame = 8,
    ResumGame = 9,
    PauseArea = 10,
    ResumeArea = 11,
    PauseAllArea = 12,
    ResumeAllArea = 13,
    PauseCustomerQueue = 20,
    ResumeCustomerQueue = 21,
    PauseCustomer = 22,
    ResumeCustomer = 23,
    SetCustomerPatience = 24,
    ShowSmallCakeButton = 25,
    ShowBigCakeButton = 26,
    SetCustomerCount = 27,
    RecoverWastedFood = 28,
    FixCustomerPositionIndex = 30,
    ForceProduceCustomer = 33,
    ForceProduceFood = 34,
    CookAreaInstantWork = 35,
    PauseCombo = 36,
    ResumeCombo = 37,
    PauseAutoCake = 38,
    ResumeAutoCake = 39,
}

/// <summary>What a guide step's hole is placed on.</summary>
public enum GGHoleBindTypeEnum
{
    None = 0,
    FixedArea = 1,
    DropArea = 2,
    BurntArea = 3,
    CustomerPatience = 4,
    CustomerLike = 5,
    SmallFood = 6,
    BigFood = 7,
    Customer = 8,
    GameIcon = 9,
    GameTimeIcon = 10,
    GameCombo = 11,
}
