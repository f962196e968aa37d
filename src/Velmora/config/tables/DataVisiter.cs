using Framework;
using Halvik;
using Halvik.Config;
using Velmora.Config;
using Velmora.Engine;

namespace Gameplay;

/// <summary>
/// The typed, read-only entry to the static tables: each table is read through <see cref="TableManager"/> on its
/// first query, kept (often indexed by a key) for the life of the process, and answered from memory afterwards.
/// A keyed map is kept only once it is complete: a table with a row missing its key or repeating one is refused,
/// naming the file, table and row, on every query.
/// </summary>
public sealed class DataVisiter : GlobalSystem<DataVisiter>
{
    private readonly TableManager _tables;
    private readonly IConfigSource _source;

    private readonly Dictionary<string, TableGlobal_Config_Number> _numberByKey = new(StringComparer.Ordinal);
    private readonly Dictionary<string, TableGlobal_Config_String> _stringByKey = new(StringComparer.Ordinal);
    private readonly Dictionary<int, TableChapter> _chapterById = new();
    private List<TableGlobal_Config_Number>? _numbers;
    private List<TableGlobal_Config_String>? _strings;

    private Dictionary<int, TableStory>? _stories;
    private Dictionary<int, TableStory_Role>? _roles;
    private Dictionary<int, TableGuide>? _guides;
    private Dictionary<int, TableRoom>? _rooms;
    private Dictionary<int, TableRoom_Clean>? _roomCleans;
    private Dictionary<int, TableRoom_ItemType>? _itemTypes;
    private Dictionary<string, TableRoom_Item>? _itemsByTextId;
    private Dictionary<int, TableCrazyTruckCustomer>? _truckCustomers;
    private Dictionary<int, TableCrazyTruckFood>? _truckFoods;
    private Dictionary<int, TableCrazyTruckLevels>? _truckLevels;
    private Dictionary<int, TableCrazyTruckMilestone>? _truckMilestones;
    private Dictionary<int, TableSound>? _sounds;
    private Dictionary<int, List<TableRoom_Node>>? _nodesByRoom;
    private Dictionary<uint, TableUser_Level>? _userLevels;
    private Dictionary<int, List<Hv7RoomNodeCfg>>? _roomNodeViews;

    private List<TableGlobal_Item>? _globalItems;
    private List<TableCooking_Room>? _cookingRooms;
    private List<TableRoom_Item>? _roomItems;
    private List<TableCleanUp>? _cleanUps;
    private List<TableChapter>? _chapters;
    private List<TableRoom_Dialogue>? _dialogues;
    private List<TableCrazyTruckCustomer>? _truckCustomerList;
    private List<TableCrazyTruckLevels>? _truckLevelList;
    private List<TableRoom_Level>? _roomLevels;
    private List<TableRoom_Progress>? _roomProgresses;
    private List<TableOrlen_Story>? _orlenStories;
    private List<TableWheel_Expend>? _spinCosts;

    public DataVisiter() : this(TableManager.Instance, ContentConfigSource.Shared) { }

    public DataVisiter(TableManager tables, IConfigSource source)
    {
        _tables = tables;
        _source = source;
    }

    /// <summary>The table reader behind the facade.</summary>
    public TableManager Tables => _tables;

    /// <summary>
    /// Reads every table that ships and builds every keyed map once, before the game uses them (what is read stays
    /// kept, so this costs the start nothing the game would not read anyway): a damaged table (a row that does not
    /// parse, a key missing or repeated) is found here, naming its file, row and field, and stops the game
    /// (<see cref="ContentFault"/>) instead of halting it wherever the table is first read. False on such a fault.
    /// </summary>
    public bool CheckShippedTables()
    {
        try
        {
            _tables.ReadEveryShippedTable();
            // Each keyed lookup once: its map is built and checked whole.
            GetTableStory(0);
            GetTableRole(0);
            GetTableGuide(0);
            GetRoomCfg(0);
            GetRoomCleanCfg(0);
            GetTableItemType(0);
            GetItemConfig("");
            GetCrazyTruckCustomer(0);
            GetCrazyTruckFoodConfig(0);
            GetCrazyTruckLevelConfig(0);
            GetCrazyTruckMileStoneConfig(0);
            GetSoundName(0);
            GetChapterConfig(0);
            return true;
        }
        catch (ConfigDataException e)
        {
            ContentFault.Report(e, nameof(DataVisiter));
            return false;
        }
        // A development build's override folder that lacks a table: the table is missing there, as it is when read.
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"DataVisiter: a table could not be read ({e.Message})");
            return false;
        }
    }

    // ---- keyed lookups ----

    public TableStory? GetTableStory(int id) => Find(ref _stories, 1024, nameof(TableStory.id), r => r.id, id);
    public TableStory_Role? GetTableRole(int id) => Find(ref _roles, 128, nameof(TableStory_Role.id), r => r.id, id);
    public TableGuide? GetTableGuide(int id) => Find(ref _guides, 128, nameof(TableGuide.id), r => r.id, id);
    public TableRoom? GetRoomCfg(int roomId) => Find(ref _rooms, 64, nameof(TableRoom.id), r => r.id, roomId);
    public TableRoom_Clean? GetRoomCleanCfg(int roomId) => Find(ref _roomCleans, 64, nameof(TableRoom_Clean.id), r => r.id, roomId);
    public TableRoom_ItemType? GetTableItemType(int typeId) => Find(ref _itemTypes, 32, nameof(TableRoom_ItemType.id), r => r.id, typeId);
    public TableRoom_Item? GetItemConfig(string itemId) => Find(ref _itemsByTextId, 2048, nameof(TableRoom_Item.itemId), r => r.itemId, itemId);
    public TableCrazyTruckCustomer? GetCrazyTruckCustomer(int id) => Find(ref _truckCustomers, 32, nameof(TableCrazyTruckCustomer.id), r => r.id, id);
    public TableCrazyTruckFood? GetCrazyTruckFoodConfig(int id) => Find(ref _truckFoods, 32, nameof(TableCrazyTruckFood.id), r => r.id, id);
    public TableCrazyTruckLevels? GetCrazyTruckLevelConfig(int id) => Find(ref _truckLevels, 64, nameof(TableCrazyTruckLevels.id), r => r.id, id);
    public TableCrazyTruckMilestone? GetCrazyTruckMileStoneConfig(int id) => Find(ref _truckMilestones, 32, nameof(TableCrazyTruckMilestone.LevelId), r => r.LevelId, id);

    /// <summary>The chapter row with that id; an empty chapter table is read again on every call.</summary>
    public TableChapter? GetChapterConfig(int chapter)
    {
        if (_chapterById.Count == 0)
            foreach (var (id, row) in Index(ChapterConfigsList, 0, nameof(TableChapter.id), r => r.id)) _chapterById.Add(id, row);
        return _chapterById.GetValueOrDefault(chapter);
    }

    // ---- whole tables ----

    public List<TableGlobal_Item> GetItemConfigs() => Kept(ref _globalItems);
    public List<TableCooking_Room> GetCookingRoomConfigs() => Kept(ref _cookingRooms);
    public List<TableRoom_Item> GetRoomItemConfig() => Kept(ref _roomItems);
    public List<TableCleanUp> CleanUpItemList => Kept(ref _cleanUps);
    public List<TableChapter> ChapterConfigsList => Kept(ref _chapters);
    public List<TableRoom_Dialogue> GetRoomDialogues() => Kept(ref _dialogues);
    public List<TableCrazyTruckCustomer> GetCrazyTruckCustomer() => Kept(ref _truckCustomerList);
    public List<TableCrazyTruckLevels> GetCrazyTruckLevelConfig() => Kept(ref _truckLevelList);

    /// <summary>Room id to room row, in file order.</summary>
    public Dictionary<int, TableRoom> GetRooms() => Map(ref _rooms, 64, nameof(TableRoom.id), r => r.id);

    /// <summary>Type id to item type row.</summary>
    public Dictionary<int, TableRoom_ItemType> GetAllTableItemType() => Map(ref _itemTypes, 32, nameof(TableRoom_ItemType.id), r => r.id);

    /// <summary>
    /// Player level to its row. Rows whose id is outside 1 … row count, and rows repeating an earlier row's id, are
    /// logged with the file and row and left out; the map is kept once it is complete. A table that cannot be read is
    /// logged and answers no levels, and the next call reads it again.
    /// </summary>
    public Dictionary<uint, TableUser_Level> GetUserLevelCfg()
    {
        if (_userLevels is not null) return _userLevels;
        List<TableUser_Level> list;
        try { list = _tables.GetTable<TableUser_Level>(); }
        catch (ConfigDataException e)
        {
            DebugUtil.LogError("DataVisiter GetUserLevelCfg: {0}", e.Message);
            return new Dictionary<uint, TableUser_Level>();
        }
        var map = new Dictionary<uint, TableUser_Level>(list.Count);
        var firstRow = new Dictionary<int, int>(list.Count);
        for (var i = 0; i < list.Count; i++)
        {
            var row = list[i];
            if (row.id > list.Count || row.id < 1)
            {
                EngineLog.Error($"{FileOf<TableUser_Level>()}: row {i + 1}: TableUser_Level id wrong, level id({row.id}) is larger than table size(list.Count)");
                continue;
            }
            if (map.TryAdd((uint)row.id, row)) firstRow[row.id] = i + 1;
            else EngineLog.Error(RowProblem<TableUser_Level>(i, "id " + row.id, $"repeats the level id of row {firstRow[row.id]}; left out").Message);
        }
        return _userLevels = map;
    }

    // ---- filters ----

    public List<TableCleanUp> GetCleanItemByGroup(int groupId) => CleanUpItemList.FindAll(r => r.Cleanup_Group == groupId);
    public List<TableCleanUp> GetCleanCfgsByRoom(int roomId) => CleanUpItemList.FindAll(r => r.Room_ID == roomId);
    public TableCleanUp? GetCleanCfgById(int Id) => CleanUpItemList.Find(r => r.id == Id);
    public TableRoom_Item? GetItemConfig(int id) => GetRoomItemConfig().Find(r => r.id == id);
    public TableRoom_Level? GetTableRoomLevel(int roomId, int level) => Kept(ref _roomLevels).Find(r => r.Room_id == roomId && r.Level == level);
    public List<TableRoom_Level> GetTableRoomLevels(int roomId) => Kept(ref _roomLevels).FindAll(r => r.Room_id == roomId);
    public List<TableRoom_Progress> GetTableRoomProgresses(int roomId) => Kept(ref _roomProgresses).FindAll(r => r.Room_id == roomId);
    public List<TableRoom_Dialogue> GetRoomDialogueByChapterID(int chapterID) => GetRoomDialogues().FindAll(r => r.chapterId == chapterID);
    public TableRoom_Dialogue? GetRoomDialogue(int chapterId, int dialogueId) => GetRoomDialogues().Find(r => r.chapterId == chapterId && r.dialogueId == dialogueId);

    public TableOrlen_Story? GetTableOrlenStory(int trigger_type, string? trigger_param) =>
        Kept(ref _orlenStories).Find(r => r.trigger_type == trigger_type && string.Equals(r.trigger_param, trigger_param, StringComparison.Ordinal));

    /// <summary>The first node row, in file order, with that id, asked of the table reader on every call.</summary>
    public TableRoom_Node? GetNodeCfg(int nodeId) => _tables.GetTableByID<TableRoom_Node>(nodeId);

    /// <summary>The first room, in file order, with that resource id.</summary>
    public TableRoom? GetRoomCfgByResId(int roomResId)
    {
        foreach (var room in GetRooms().Values)
            if (room.RoomRes_id == roomResId) return room;
        return null;
    }

    // ---- other queries ----

    /// <summary>The node rows of a room, in file order; null for a room without nodes.</summary>
    public List<TableRoom_Node>? GetRoomNodeCfg(int roomId)
    {
        if (_nodesByRoom is null)
        {
            var map = new Dictionary<int, List<TableRoom_Node>>(16);
            foreach (var node in _tables.GetTable<TableRoom_Node>())
            {
                if (!map.TryGetValue(node.Nod_Room_ID, out var group)) map[node.Nod_Room_ID] = group = new List<TableRoom_Node>(32);
                group.Add(node);
            }
            _nodesByRoom = map;
        }
        return _nodesByRoom.GetValueOrDefault(roomId);
    }

    /// <summary>The value of a global number key; 0 when the key is missing or the table cannot be read (logged).</summary>
    public int GetGlobalNumberConfig(string key)
    {
        if (_numberByKey.TryGetValue(key, out var hit)) return hit.value;
        try
        {
            if (_numbers is null || _numbers.Count == 0) _numbers = _tables.GetTable<TableGlobal_Config_Number>();
            var row = _numbers.Find(r => string.Equals(r.key, key, StringComparison.Ordinal));
            if (row is null) return 0;
            _numberByKey[key] = row;
            return row.value;
        }
        catch (ConfigDataException e)
        {
            _numbers = null;
            DebugUtil.LogError("DataVisiter GetGlobalNumberConfig(\"{0}\"): {1}", key, e.Message);
            return 0;
        }
    }

    /// <summary>The value of a global text key; empty text when the key is missing or the table cannot be read (logged).</summary>
    public string GetGlobalStringConfig(string key)
    {
        if (_stringByKey.TryGetValue(key, out var hit)) return hit.value;
        try
        {
            if (_strings is null || _strings.Count == 0) _strings = _tables.GetTable<TableGlobal_Config_String>();
            var row = _strings.Find(r => string.Equals(r.key, key, StringComparison.Ordinal));
            if (row is null) return "";
            _stringByKey[key] = row;
            return row.value;
        }
        catch (ConfigDataException e)
        {
            DebugUtil.LogError("DataVisiter GetGlobalStringConfig(\"{0}\"): {1}", key, e.Message);
            return "";
        }
    }

    /// <summary>The sound name of a sound id; empty text when there is no row or no name.</summary>
    public string GetSoundName(int soundId) => Find(ref _sounds, 256, nameof(TableSound.id), r => r.id, soundId)?.sound_name ?? "";

    /// <summary>The spin cost row for a count of spins made today, clamped to the table's first and last rows.</summary>
    public TableWheel_Expend GetSpinCostConfig(int count)
    {
        var rows = Kept(ref _spinCosts);
        return rows[Math.Clamp(count, 0, rows.Count - 1)];
    }

    /// <summary>The node layouts of a room resource, cached per resource id; null (logged) when the file is missing or broken.</summary>
    public List<Hv7RoomNodeCfg>? GetRoomNodeViewConfig(int roomResId)
    {
        _roomNodeViews ??= new Dictionary<int, List<Hv7RoomNodeCfg>>(8);
        if (_roomNodeViews.TryGetValue(roomResId, out var kept)) return kept;
        try
        {
            var text = _source.Load(string.Format(System.Globalization.CultureInfo.InvariantCulture, "RoomRes/Configs/Room/Room{0}/RoomNode", roomResId));
            if (text is null)
            {
                DebugUtil.LogError("_room res:{0} ROOM_NODE_JSON is null ", roomResId);
                return null;
            }
            var list = ConfigDocument.ReadListText<Hv7RoomNodeCfg>(text.Text, text.File, "RoomNode");
            _roomNodeViews[roomResId] = list;
            return list;
        }
        catch (ConfigDataException e)
        {
            DebugUtil.LogError(e.Message);
            return null;
        }
    }

    private List<T> Kept<T>(ref List<T>? cache) where T : TableBase => cache ??= _tables.GetTable<T>();

    /// <summary>The keyed map of a table, built whole and checked before it is kept: a bad table is refused on every call, never kept in part.</summary>
    private Dictionary<TKey, T> Map<T, TKey>(ref Dictionary<TKey, T>? cache, int room, string keyName, Func<T, TKey?> key) where T : TableBase where TKey : notnull =>
        cache ??= Index(_tables.GetTable<T>(), room, keyName, key);

    private T? Find<T, TKey>(ref Dictionary<TKey, T>? cache, int room, string keyName, Func<T, TKey?> key, TKey id) where T : TableBase where TKey : notnull =>
        Map(ref cache, room, keyName, key).GetValueOrDefault(id);

    /// <summary>Rows by key, in file order; a row without a key or repeating an earlier row's key is a <see cref="ConfigDataException"/> naming the file, table and row.</summary>
    private Dictionary<TKey, T> Index<T, TKey>(List<T> rows, int room, string keyName, Func<T, TKey?> key) where T : TableBase where TKey : notnull
    {
        var map = new Dictionary<TKey, T>(Math.Max(room, rows.Count));
        var firstRow = new Dictionary<TKey, int>(rows.Count);
        for (var i = 0; i < rows.Count; i++)
        {
            var k = key(rows[i]);
            if (k is null) throw RowProblem<T>(i, null, "is null; the table is looked up by it", keyName);
            if (!map.TryAdd(k, rows[i])) throw RowProblem<T>(i, keyName + " " + k, $"repeats the {keyName} of row {firstRow[k]}; the table is looked up by it");
            firstRow[k] = i + 1;
        }
        return map;
    }

    private ConfigDataException RowProblem<T>(int index, string? rowKey, string problem, string? field = null) where T : TableBase =>
        new(FileOf<T>(), problem, TableManager.GetTableName(typeof(T)), index + 1, rowKey, field);

    /// <summary>The file a table is read from, as errors name it.</summary>
    private string FileOf<T>() where T : TableBase =>
        _tables.GetTextAsset(typeof(T))?.File ?? ConfigFiles.Expected(_tables.TableLocation + "/" + TableManager.GetTableName(typeof(T)));
}
