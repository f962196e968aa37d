using Gameplay.CrazyTruck.UI;
using Gameplay;
using Framework;
using Halvik;
using Halvik.Network.API;
using Halvik.Network.API.Protocol;
using Velmora.Config;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The player's cooking progress: the numbers the world models derive their states from (highest open round,
/// highest finished level, the newest level to play, the festival numbers per map), the world models themselves,
/// and the operations that change progress: a won level, a round opened with keys, a restaurant or world opened,
/// and the way into the home world screen with the parameters of the last level. Screens change progress only here.
/// </summary>
public sealed class ClientMgr : Manager<ClientMgr>
{
    public bool isBackToLogining;
    public int WordsType;

    /// <summary>The last screen orientation seen (landscape-left is 3).</summary>
    public int Lastorientation = (int)ScreenOrientation.LandscapeLeft;
    public int CurrWorldId = 1;
    public int NextWorldId = 1;

    /// <summary>
    /// The newest main-line tier the player may play: the first tier-1 id above the highest finished level, or that
    /// level itself. Kept from the last read of the progress (<see cref="ReadStorage"/>, a won level, a word level).
    /// </summary>
    public int CookingNewestLevelId = 1;

    public bool m_isLastLevelSuccess;
    public bool m_isDoubleCoin;
    public bool m_isFinishLevelJustNow;
    public bool m_isBackFromUpgrade;

    /// <summary>Where the world screen's scroll view stands when a world is entered: 0 when going up a world, 1 when going down; -1 unset.</summary>
    public float LastScrollViewStayPosition = -1;

    private WorldModel? curWorldModel;
    private Dictionary<int, WorldModel>? _allWorldModels;

    /// <summary>The home world screen, while one exists.</summary>
    public UIDecorationMainControllerWorld? WorldController;

    private UpgradeShopModel? mUpgradeShopModel;

    /// <summary>The parameters of the last entry into the world; the level list consumes them once.</summary>
    public EnterWorldParm? EnterWorldParm;

    /// <summary>The first level of the game.</summary>
    public const int FirstLevelId = LevelModel.LEVEL_1_1_ID;

    /// <summary>True once <see cref="Init"/> ran after the configuration loaded.</summary>
    public bool Inited { get; private set; }

    // ---- progress numbers (all in the save records) ----

    public int WorldIdMax
    {
        get => Math.Max(1, CookRecords.Cook?.MaxWorld ?? 1);
        set { if (CookRecords.Cook is { } c) c.MaxWorld = value; }
    }

    /// <summary>The main line's highest open round.</summary>
    public int MainMaxRoundId
    {
        get => CookRecords.Cook?.MaxUnlockRoundId ?? 0;
        set { if (CookRecords.Cook is { } c) c.MaxUnlockRoundId = value; }
    }

    public int CurrentMaxRoundId { get => MainMaxRoundId; set => MainMaxRoundId = value; }

    /// <summary>
    /// The main line's highest finished level (a cooking level id, never below 1). It lives in the cooking save
    /// record: the word puzzle counts its own levels apart.
    /// </summary>
    public int MainMaxLevel
    {
        get => CookRecords.Cook?.MainMaxLevel ?? 1;
        set { if (CookRecords.Cook is { } c) c.MaxLevel = value; }
    }

    public int CurrentMaxLevel { get => MainMaxLevel; set => MainMaxLevel = value; }

    /// <summary>
    /// The word puzzle's own level counter, the level it plays next (the word save record's level, never below 1).
    /// Counts of levels (the home's level button, its tutorials and hints, the word screen) go by this number;
    /// cooking level ids go by <see cref="MainMaxLevel"/>.
    /// </summary>
    public int WordLevel => Math.Max(1, Halvik.Storage.StorageManager.RunningRecord<Halvik.Storage.StorageWord>()?.StorageWordInfo.Level ?? 1);

    /// <summary>The last level played.</summary>
    public int MainLastFightLevelId
    {
        get => CookRecords.Cook?.LastLevel ?? 0;
        set { if (CookRecords.Cook is { } c) c.LastLevel = value; }
    }

    public int CurrentLastFightLevelId { get => MainLastFightLevelId; set => MainLastFightLevelId = value; }

    public bool TryGetFSMaxRoundId(int mapId, out int roundId)
    {
        roundId = 0;
        return CookRecords.Cook?.FsMaxUnlockRoundIdData.TryGetValue(mapId, out roundId) == true;
    }

    public void SetFSMaxRoundId(int mapId, int roundId)
    {
        if (CookRecords.Cook is { } c) c.FsMaxUnlockRoundIdData[mapId] = roundId;
    }

    public bool TryGetFSMaxLevelId(int mapId, out int levelId)
    {
        levelId = 0;
        return CookRecords.Cook?.FsMaxLevelData.TryGetValue(mapId, out levelId) == true;
    }

    public void SetFSMaxLevelId(int mapId, int levelId)
    {
        if (CookRecords.Cook is { } c) c.FsMaxLevelData[mapId] = levelId;
    }

    public bool IsLastLevelSuccess { get => m_isLastLevelSuccess; set => m_isLastLevelSuccess = value; }
    public bool IsFinishLevelJustNow { get => m_isFinishLevelJustNow; set => m_isFinishLevelJustNow = value; }

    /// <summary>Whether the last level's coins were doubled by a video; reading clears it.</summary>
    public bool IsDoubleCoin
    {
        get { var v = m_isDoubleCoin; m_isDoubleCoin = false; return v; }
        set => m_isDoubleCoin = value;
    }

    /// <summary>Whether the player comes back from the upgrade shop; reading clears it.</summary>
    public bool IsBackFromUpgrade
    {
        get { var v = m_isBackFromUpgrade; m_isBackFromUpgrade = false; return v; }
        set => m_isBackFromUpgrade = value;
    }

    public WorldModel? CurWorldModel => curWorldModel;
    public IReadOnlyDictionary<int, WorldModel>? AllWorldModels => _allWorldModels;

    /// <summary>The kitchen upgrades of the restaurant being viewed.</summary>
    public UpgradeShopModel? UpgradeShopModel => mUpgradeShopModel;

    // ---- start ----

    /// <summary>Reads the stored progress; the loading sequence calls it once the configuration has loaded.</summary>
    public void Init()
    {
        ReadStorage();
        Inited = true;
        DebugUtil.Log("ClientMgr.Init: world {0}, highest level {1}, newest level {2}", CurrWorldId, MainMaxLevel, CookingNewestLevelId);
    }

    /// <summary>Takes the world from the save data and recomputes the newest level to play.</summary>
    public void ReadStorage()
    {
        CurrWorldId = Math.Max(1, CookRecords.Cook?.LastWorldId ?? 1);
        NextWorldId = CurrWorldId;
        CookingNewestLevelId = NewestLevel();
    }

    private int NewestLevel()
    {
        var next = CommonUtils.GetNextOneStarLevel(MainMaxLevel);
        return next == -1 ? MainMaxLevel : next;
    }

    /// <summary>The world's model; none before the first entry or for a world without one.</summary>
    public WorldModel? GetWorldModel(int worldId) => _allWorldModels?.GetValueOrDefault(worldId);

    // ---- entering and leaving the world ----

    /// <summary>Leaves the current screen for the home world screen with <paramref name="parm"/>.</summary>
    public void BeforeEnterWorld(EnterWorldParm parm)
    {
        EnterWorldParm = parm;
        if (parm.WorldId == -1) parm.WorldId = CurrWorldId;
        NextWorldId = parm.WorldId;
        if (NextWorldId != CurrWorldId) LastScrollViewStayPosition = NextWorldId > CurrWorldId ? 0 : 1;
        var fsm = SceneFsm.mInstance;
        if (fsm is null) { DebugUtil.LogError("ClientMgr.BeforeEnterWorld: no scene state machine"); return; }
        // At home and staying in the same world, only a room is entered; another world reloads the home through the loading scene.
        if (fsm.GetCurrSceneType() == SceneType.Home && NextWorldId == CurrWorldId)
        {
            var rooms = RoomManager.Instance;
            // A restaurant without a room of its own (the Festival Stall) leaves the player in the room they are in.
            var roomId = parm.MapId > 0 ? CookingDataUtils.Instance.RoomOfMap(parm.MapId) : -1;
            if (!DataUtils.IsIdValid(roomId)) roomId = rooms?.CurrentInOrMaxUnLockedRoom?.data.RoomId ?? -1;
            rooms?.EnterRoom(roomId, null);
            // Already at home (back from a level): the world screen takes the new parameters, so the player lands
            // in the restaurant of the level just played with its new state.
            if (WorldController is { } screen && EngineObject.IsAlive(screen)) screen.RefreshUI(parm);
            return;
        }
        fsm.ChangeScene(SceneType.Loading, SceneType.Home, parm);
        if (CookRecords.Cook is { } cook && !VuUtils.IsSameDayWithToday((long)cook.LastLoginGameTime)) ResetTodayPassCount();
    }

    /// <summary>Makes a world current, builds every world's model the first time, and makes or refreshes the world screen.</summary>
    public void EnterWorld(int worldId)
    {
        CurrWorldId = worldId;
        if (CookRecords.Cook is { } cook) cook.LastWorldId = worldId;
        if (_allWorldModels is null)
        {
            _allWorldModels = new Dictionary<int, WorldModel>();
            foreach (var row in WorldConfigManager.Instance.WorldConfigs ?? new List<WorldConfig>())
                _allWorldModels[row.WorldId] = new WorldModel(row);
        }
        curWorldModel = GetWorldModel(CurrWorldId);
        DebugUtil.Log("ClientMgr.EnterWorld {0}", CurrWorldId);
        CreateWorldController();
    }

    /// <summary>Refreshes the world screen when it exists; otherwise adds one to the UI root's world root.</summary>
    public void CreateWorldController()
    {
        if (WorldController is { } existing && EngineObject.IsAlive(existing))
        {
            existing.RefreshUI(EnterWorldParm);
            return;
        }
        if (curWorldModel is null)
        {
            DebugUtil.LogError("ClientMgr.CreateWorldController: world {0} has no model", CurrWorldId);
            return;
        }
        var root = UIRoot.Instance.worldRoot;
        if (root is null)
        {
            DebugUtil.LogError("ClientMgr.CreateWorldController: the UI root has no world root");
            return;
        }
        WorldController = root.AddComponent<UIDecorationMainControllerWorld>();
        WorldController.Init(curWorldModel, EnterWorldParm ?? new EnterWorldParm());
    }

    /// <summary>Leaving the home or login scene: the world screen goes when the player heads for another world, and stays otherwise.</summary>
    public void ExitWorld()
    {
        if (CurrWorldId == NextWorldId) return;
        if (WorldController is { } screen && EngineObject.IsAlive(screen)) Destroy(screen);
        WorldController = null;
    }

    /// <summary>Starts a new day of the daily win counter.</summary>
    public void ResetTodayPassCount()
    {
        if (CookRecords.Cook is not { } cook) return;
        cook.LastLoginGameTime = VuUtils.CurrentTimeMillis();
        cook.TodayPassCount = 0;
        FrameworkHooks.NewWinDay();
    }

    /// <summary>Builds the kitchen upgrades of a restaurant afresh.</summary>
    public void EneterUpgradeShop(int mapid)
    {
        var rows = MapConfigManager.Instance.MapConfigDict.TryGetValue(mapid, out var set) ? set.UpgradeConfigs : null;
        mUpgradeShopModel = new UpgradeShopModel(rows ?? new List<UpgradeConfig>(), mapid);
    }

    // ---- progress ----

    /// <summary>
    /// Records a won sub-level: its result, the highest finished level of its line, the invite reward message,
    /// extra levels after a third tier, the newest level, the refresh of the world; then <paramref name="callback"/>.
    /// </summary>
    public void FinishLevel(int levelid, Action? callback)
    {
        CommonUtils.LevelPassed(levelid);
        var row = CommonUtils.GetLevelCfgByLevelId(levelid);
        if (LevelModel.IsFs(row))
        {
            var map = levelid / 1000;
            TryGetFSMaxLevelId(map, out var finished);
            SetFSMaxLevelId(map, Math.Max(finished, levelid));
        }
        else MainMaxLevel = Math.Max(MainMaxLevel, levelid);
        SendInviteFinished();
        if (CommonUtils.GetSubLevelFromLevelId(levelid) == 3) curWorldModel?.GenerateReunlockLevel(levelid);
        CookingNewestLevelId = NewestLevel();
        curWorldModel?.UpdateFromStorage();
        callback?.Invoke();
        m_isFinishLevelJustNow = true;
        m_isLastLevelSuccess = true;
        if (CookRecords.Cook is { } cook) cook.TodayPassCount += 1;
    }

    /// <summary>
    /// Reports the finished invite once the main line has reached the invite reward level (after a cooking win and a
    /// passed word level); an error is ignored, so a later win or pass sends it again.
    /// </summary>
    public void SendInviteFinished()
    {
        if (CookRecords.Cook is not { IsSentBeInvited: false }) return;
        var level = CookingGlobalConfigManager.Instance.GlobalConfig?.InviteRewardLevel ?? int.MaxValue;
        if (MainMaxLevel < level) return;
        var code = Halvik.Storage.StorageManager.RunningRecord<StorageCommon>()?.InviteCode ?? "";
        APIManager.Instance.Send<CInviteFinished, Google.Protobuf.IMessage>(new CInviteFinished { InviteCode = code },
            _ => { if (CookRecords.Cook is { } c) c.IsSentBeInvited = true; },
            (code, message, _) => DebugUtil.Log("ClientMgr: the invite message was not taken ({0} {1}); it goes again after a later win", code, message));
    }

    /// <summary>
    /// Opens the round of <paramref name="levelid"/> for <paramref name="keycount"/> keys. Returns the map id of a
    /// restaurant this opened (when <paramref name="checkNewRestaurant"/>), else -1; a main round already open or
    /// a wallet too small changes nothing and answers -1.
    /// </summary>
    public int UnlockRoundByLevelId(int levelid, int keycount, bool checkNewRestaurant)
    {
        var row = CommonUtils.GetLevelCfgByLevelId(levelid);
        var roundId = CommonUtils.GetRoundIdByLevelId(levelid);
        var reason = new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.UnlockRound) { data1 = CookRecords.Text(roundId), data2 = CookRecords.Text(levelid) };
        var keys = KeyModel.Instance;
        if (LevelModel.IsFs(row))
        {
            var map = levelid / 1000;
            keys.TryGetMapKeyCount(map, out var held);
            keys.SetMapKeyCount(map, held - keycount, reason);
            SetFSMaxRoundId(map, roundId);
        }
        else
        {
            if (MainMaxRoundId >= roundId || keys.KeyCount < keycount) return -1;
            keys.CostKey(keycount, reason);
            MainMaxRoundId = roundId;
        }
        var result = checkNewRestaurant ? CheckNewRestaurant(roundId) : -1;
        Halvik.Storage.StorageManager.Instance.SaveToLocal();
        ReadStorage();
        curWorldModel?.UpdateFromStorage();
        HvBI.SendGameEvent(GameEventType.GAME_EVENT_UNLOCK_ROUND, CookRecords.Text(roundId));
        return result;
    }

    /// <summary>Records the round's restaurant as unlocked; its map id when the round is the map's first, else -1.</summary>
    public int CheckNewRestaurant(int roundid)
    {
        var round = CookingGlobalConfigManager.Instance.GetRoundConfigById(roundid);
        if (round is null)
        {
            DebugUtil.LogError("ClientMgr.CheckNewRestaurant: no round {0}", roundid);
            return -1;
        }
        CookRecords.AddUnlockedMap(round.MapId);
        var first = (CookingGlobalConfigManager.Instance.RoundConfigs ?? new List<RoundConfig>())
            .Where(r => r.MapId == round.MapId).OrderBy(r => r.Id).First();
        return first.Id == roundid ? round.MapId : -1;
    }

    /// <summary>Opens the next world: its first map unlocks and every key of the wallet goes on its first round.</summary>
    public void UnlockNewWorld(int nextWorldId)
    {
        WorldIdMax = nextWorldId;
        var world = WorldConfigManager.Instance.GetWorldConfig(nextWorldId);
        if (world?.MapConfigs is { Count: > 0 } maps) CookRecords.AddUnlockedMap(maps[0].MapId);
        var firstRound = CommonUtils.GetFirstRoundIdInWorld(nextWorldId);
        if (firstRound > 0) UnlockRoundByLevelId(CommonUtils.GetFirstLevelIdInRound(firstRound), KeyModel.Instance.KeyCount, false);
        if (GetWorldModel(nextWorldId) is { Restaurants.Count: > 0 } model) model.Restaurants[0].SaveOpenAnimationPlayed(true);
        Halvik.Storage.StorageManager.Instance.SaveToLocal();
    }

    /// <summary>True when the world after the current one exists and its first map is unlocked.</summary>
    public bool IsNextWorldUnlocked()
    {
        var next = WorldConfigManager.Instance.GetWorldConfig(CurrWorldId + 1);
        return next?.MapConfigs is { Count: > 0 } maps && CookRecords.IsMapUnlocked(maps[0].MapId);
    }

    /// <summary>Re-derives the states of every built world.</summary>
    public void RefreshLevelProPertiesUI()
    {
        foreach (var model in _allWorldModels?.Values ?? Enumerable.Empty<WorldModel>()) model.UpdateFromStorage();
    }

    // ---- debug ----

    /// <summary>Debug: opens the rounds up to a level and wins the tiers of the current world's levels below it up to <paramref name="starNum"/>.</summary>
    public void DebugUnlockLevel(int debugLevelid, int starNum)
    {
        MainMaxRoundId = CommonUtils.DebugGetRoundIdByLevelId(debugLevelid);
        foreach (var round in CookingGlobalConfigManager.Instance.RoundConfigs ?? new List<RoundConfig>())
            if (round.Id >= 0 && round.Id <= MainMaxRoundId) CookRecords.AddUnlockedMap(round.MapId);
        foreach (var level in curWorldModel?.Levels ?? new List<LevelModel>())
            foreach (var tier in level.SubLevels)
                if (tier.LevelId < debugLevelid && CommonUtils.GetSubLevelFromLevelId(tier.LevelId) <= starNum) DebugFinishLevel(tier.LevelId);
        CookingNewestLevelId = NewestLevel();
        curWorldModel?.UpdateFromStorage();
    }

    /// <summary>Debug: records a win and raises the highest level to at least it.</summary>
    public void DebugFinishLevel(int levelid)
    {
        CommonUtils.LevelPassed(levelid);
        MainMaxLevel = Math.Max(MainMaxLevel, levelid);
    }
}
