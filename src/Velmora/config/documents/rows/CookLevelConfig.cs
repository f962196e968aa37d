namespace Velmora.Config;

/// <summary>One playable level and star tier of a map (table "level").</summary>
public class CookLevelConfig
{
    /// <summary>The level id: map id × 1000 + level number × 10 + star tier (1, 2 or 3).</summary>
    public int LevelId { get; set; }

    /// <summary>A name of the level.</summary>
    public string? LvName { get; set; }

    /// <summary>A number text of the level.</summary>
    public string? LvNum { get; set; }

    /// <summary>The level's position in its world.</summary>
    public int LevelIndex { get; set; }

    /// <summary>The decimal text of the level's map id ("1" for map 1).</summary>
    public string? MapId { get; set; }

    /// <summary>Keys won when the tier is passed (none on a replay level).</summary>
    public int UnlockFragment { get; set; }

    /// <summary>0: the level run plays the timeline's customers in a random order.</summary>
    public int ShuffleTimeline { get; set; }

    /// <summary>Patience in seconds of every customer when PatientTime is absent or empty.</summary>
    public int OverlappedDefaultPatience { get; set; }

    /// <summary>The target: the score the run must reach, counted as LevelPassType says.</summary>
    public int LevelPassValue { get; set; }

    /// <summary>Diamonds won on a pass (not on a replay level).</summary>
    public int BonusDiamond { get; set; }

    /// <summary>Stars of the Fs track won on a pass.</summary>
    public int BonusFsStar { get; set; }

    /// <summary>True: the level is never offered as a replay level.</summary>
    public bool InvalidExtraLevel { get; set; }

    /// <summary>What counts toward the target, a LevelPassType: 0 Coin (coins earned), 1 Dish (dishes served), 2 Like (customers' likes), 3 Combocoins …</summary>
    public int LevelPassType { get; set; }

    /// <summary>The run's length in seconds.</summary>
    public int TimeOut { get; set; }

    /// <summary>What fails the run at once, a FailedType: 0 Non (nothing), 1 Throw (throwing a food into the bin), 2 Scorch (a food burning on a …</summary>
    public int LevelFailType { get; set; }

    /// <summary>Cooker experience won on a pass (a replay level gives 2 instead).</summary>
    public int CookerExp { get; set; }

    /// <summary>Stage boundaries of the timeline: a customer whose index from 0 is below PromptLocation[0] belongs to stage 0, below PromptLocation[1] …</summary>
    public List<int>? PromptLocation { get; set; }

    /// <summary>Patience in seconds per stage: a customer of stage k gets PatientTime[k], or the last entry when k is past the end.</summary>
    public List<int>? PatientTime { get; set; }

    /// <summary>Multipliers per stage of the timeline's arrival gaps (Time): a customer of stage 0 gets CustomerGapTime[0].</summary>
    public List<float>? CustomerGapTime { get; set; }

    /// <summary>Name of an analytics game event sent when the level is passed.</summary>
    public string? Bi { get; set; }

    private int idx;
    private int gidx;
    private string dispalyId = "";

    /// <summary>The level's number within its world and track, shared by its three star tiers; set when the map sets are numbered.</summary>
    public int Idx => idx;

    /// <summary>The level's number over all worlds and both tracks.</summary>
    public int GlobalIdx => gidx;

    /// <summary>The display id "index-tier", for example "3-2".</summary>
    public string DisplayID => dispalyId;

    /// <summary>The map id parsed from <see cref="MapId"/>; a text that is not a number throws <see cref="FormatException"/>.</summary>
    public int RestaurantId => int.Parse(MapId ?? throw new FormatException("level " + LevelId + " has no MapId"), System.Globalization.NumberStyles.AllowLeadingSign, System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Stores the level's index and global index and derives the display id.</summary>
    public void SetIdx(int index, int globalIndex)
    {
        idx = index;
        gidx = globalIndex;
        dispalyId = index.ToString(System.Globalization.CultureInfo.InvariantCulture) + "-" + (LevelId % 10).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>A shallow copy: every member copied, the lists shared with this row.</summary>
    public object Clone() => MemberwiseClone();
}
