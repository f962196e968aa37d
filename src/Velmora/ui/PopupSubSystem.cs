using System.Collections;
using System.Globalization;
using Framework;
using Halvik;
using Halvik.Config;
using Halvik.Storage;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.UI.PopUps;

/// <summary>
/// The rules of the automatic pop-ups (like us, rate us, connect the social account): read from the global
/// pop-up table, checked after each finished word level, with a not-before time and a done flag per kind in the
/// save data. Due pop-ups go to <see cref="UIPopupManager"/>.
/// </summary>
public sealed class PopupSubSystem : GlobalSystem<PopupSubSystem>, IInitable
{
    public enum PopupType { LikeUs = 0, RateUs = 1, BindFacebook = 2 }
    public enum EventType { LevelFinished = 0 }
    public enum Frenquency { First = 0, Daily = 1 }

    public sealed class Condition
    {
        public EventType type;
        public Frenquency frenquency;
        public int levelGap;
        public int limitPerDay;
        public int minLevel;
    }

    public sealed class PopupData
    {
        public PopupType type;
        public readonly List<Condition> _conditions = new();
        public int priority;
        public override string ToString() => $"{type} (priority {priority})";
    }

    /// <summary>The stored form of a not-before time: local date and time, "yyyy-MM-dd HH:mm:ss".</summary>
    public const string TimeFormat = "yyyy-MM-dd HH:mm:ss";

    private readonly List<PopupData> _popupCfgs = new();

    public IReadOnlyList<PopupData> Configs => _popupCfgs;

    public void Init() { }
    public void Release() { }

    // The rules are read once the tables can be read, once the game's subsystems have started (an ordinary operation,
    // called beside them); the queue is offered at home each time the home's own pop-up checks have run to their end.
    public void Start()
    {
        OnGameResReady();
        EventDispatcher.Instance.AddEventListener(HomeChecksOver.Type, _ => UIPopupManager.TryPopupWhenFree());
    }

    /// <summary>Appends one rule per row of the global pop-up table, in table order.</summary>
    public void OnGameResReady() => OnGameResReady(TableManager.Instance.GetTable<TableGlobal_Popup>());

    public void OnGameResReady(IEnumerable<TableGlobal_Popup> rows)
    {
        foreach (var row in rows) _popupCfgs.Add(_Gen(row));
    }

    private static PopupData _Gen(TableGlobal_Popup row)
    {
        var d = new PopupData
        {
            type = row.type switch { "fb_reward" => PopupType.BindFacebook, "rate_us" => PopupType.RateUs, _ => PopupType.LikeUs },
            priority = row.priority,
        };
        d._conditions.Add(new Condition { type = EventType.LevelFinished, frenquency = Frenquency.First, minLevel = row.first_show_level });
        d._conditions.Add(new Condition
        {
            type = EventType.LevelFinished, frenquency = Frenquency.Daily, levelGap = row.show_every_level,
            limitPerDay = row.limit_per_day, minLevel = row.first_show_level,
        });
        return d;
    }

    /// <summary>
    /// The configured pop-ups with a condition of this frequency and event that holds, in configuration order. A
    /// daily condition whose gap is 0 or less never holds (it would divide by zero): such a pop-up is offered only
    /// through its first condition.
    /// </summary>
    public List<PopupData> _GetMeetCondition(Frenquency frenquency, EventType et, int param, int limit)
    {
        var result = new List<PopupData>();
        foreach (var p in _popupCfgs)
            foreach (var c in p._conditions)
            {
                if (c.type != et || c.frenquency != frenquency) continue;
                var meets = frenquency == Frenquency.Daily
                    ? c.levelGap > 0 && param % c.levelGap == 0 && limit >= c.minLevel
                    : c.minLevel == param;
                if (!meets) continue;
                result.Add(p);
                break;
            }
        return result;
    }

    /// <summary>Queues the pop-ups due after a word level: through their first condition, then through their daily one.</summary>
    public void OnWordLevelFinished(int levelCount, int todayLevelCount)
    {
        var n = levelCount - 1;
        foreach (var p in _GetMeetCondition(Frenquency.First, EventType.LevelFinished, n, 0))
            if (CanPopUp(p)) UIPopupManager.Instance.Add(new UIPopupManager.PopupData(p.type, 0, p.priority));
        foreach (var p in _GetMeetCondition(Frenquency.Daily, EventType.LevelFinished, todayLevelCount, n))
            if (CanPopUp(p)) UIPopupManager.Instance.Add(new UIPopupManager.PopupData(p.type, 0, p.priority));
    }

    public bool CanPopUp(PopupData data)
    {
        if (_GetNextPopupTime(data) > FrameworkHooks.Clock.Now) return false;
        return data.type switch
        {
            PopupType.BindFacebook => !AccountManager.Instance.HasBindFacebook(),
            // A save answered before the answer also set the queue's flag holds only the prompt's own.
            PopupType.RateUs => !HasFinished(PopupType.RateUs) && StorageManager.RunningRecord<StorageCook>()?.RateUsData.Finished != true,
            PopupType.LikeUs => AccountManager.Instance.HasBindFacebook() && !HasFinished(PopupType.LikeUs),
            _ => true,
        };
    }

    private static StorageCommonData? Data => StorageManager.RunningRecord<StorageMain>()?.CommonData;

    public void SetNextPopupTime(PopupType pt, DateTime dateTime)
    {
        var p = _popupCfgs.Find(c => c.type == pt);
        if (p is not null) _SetNextPopupTime(p, dateTime);
    }

    private void _SetNextPopupTime(PopupData pd, DateTime dateTime)
    {
        var text = dateTime.ToString(TimeFormat, CultureInfo.InvariantCulture);
        if (Data is not { } d) return;
        switch (pd.type)
        {
            case PopupType.LikeUs: d.LastPopupLikeUs = text; break;
            case PopupType.RateUs: d.LastPopupRateUs = text; break;
            case PopupType.BindFacebook: d.LastPopupConnectFacebook = text; break;
            default: DebugUtil.LogError("{0}._SetNextPopupTime(), unhandled popup type : {1}", GetType().Name, pd.type); break;
        }
    }

    /// <summary>The not-before time of the first configured pop-up of a kind, or none when no such pop-up is configured.</summary>
    public DateTime? GetNextPopupTime(PopupType pt) => _popupCfgs.Find(c => c.type == pt) is { } p ? _GetNextPopupTime(p) : null;

    /// <summary>The kind's not-before time; an unreadable or empty one is logged and counts as the earliest time.</summary>
    public DateTime _GetNextPopupTime(PopupData pd)
    {
        var d = Data;
        string? text;
        switch (pd.type)
        {
            case PopupType.LikeUs: text = d?.LastPopupLikeUs; break;
            case PopupType.RateUs: text = d?.LastPopupRateUs; break;
            case PopupType.BindFacebook: text = d?.LastPopupConnectFacebook; break;
            default:
                DebugUtil.LogError("{0}._GetNextPopupTime(), unhandled popup type : {1}", GetType().Name, pd.type);
                return DateTime.MinValue;
        }
        if (DateTime.TryParseExact(text, TimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var t)) return t;
        // A new save holds no time yet: that is the earliest time, said as an ordinary line; a text that is there
        // and does not read is an error.
        if (string.IsNullOrEmpty(text)) DebugUtil.Log("{0}._GetNextPopupTime(), \"{1}\" is not a time: {2}", GetType().Name, text, pd.type);
        else DebugUtil.LogError("{0}._GetNextPopupTime(), \"{1}\" is not a time: {2}", GetType().Name, text, pd.type);
        return DateTime.MinValue;
    }

    public void ClearPopupIntervalTime()
    {
        foreach (var p in _popupCfgs) _SetNextPopupTime(p, DateTime.MinValue);
    }

    public void Finished(PopupType pt)
    {
        if (Data is not { } d) return;
        switch (pt)
        {
            case PopupType.LikeUs: d.LikeUs = true; break;
            case PopupType.RateUs: d.RateUs = true; break;
            case PopupType.BindFacebook: d.ConnectFacebook = true; break;
            default: DebugUtil.LogError("{0}.Finished(), unhandled popup type : {1}", GetType().Name, pt); break;
        }
    }

    public bool HasFinished(PopupType pt)
    {
        var d = Data;
        switch (pt)
        {
            case PopupType.LikeUs: return d?.LikeUs ?? false;
            case PopupType.RateUs: return d?.RateUs ?? false;
            case PopupType.BindFacebook: return d?.ConnectFacebook ?? false;
            default:
                DebugUtil.LogError("{0}.HasFinished(), unhandled popup type : {1}", GetType().Name, pt);
                return true;
        }
    }
}

/// <summary>Queues due pop-ups by priority (smallest first; one entry per priority) and shows them one at a time when no tutorial or dialogue is up.</summary>
public sealed class UIPopupManager
{
    public readonly record struct PopupData(PopupSubSystem.PopupType type, uint level, int priority);

    /// <summary>Orders by priority; equal priorities compare equal, so the queue keeps the first of them.</summary>
    public sealed class PopupComparer : IComparer<PopupData>
    {
        public int Compare(PopupData x, PopupData y) => x.priority - y.priority;
    }

    private readonly SortedSet<PopupData> _datas = new(new PopupComparer());
    private bool _poping;
    private Action? _onPopingEnd;

    /// <summary>The manager of the current run.</summary>
    public static UIPopupManager Instance => GameState<UIPopupManager>.Current;

    public IReadOnlyCollection<PopupData> Queue => _datas;
    public bool Poping => _poping;

    public void Add(PopupData data)
    {
        DebugUtil.Log("UIPopupManager.Enqueue, data( type:{0}, level:{1})", data.type, data.level);
        _datas.Add(data);
    }

    /// <summary>The key under which the queue waits at the pop-up gate.</summary>
    public const string GateKey = "UIPopupManager";

    /// <summary>
    /// When pop-ups are queued, runs <see cref="TryPopup"/> through the pop-up gate as soon as nothing holds a home
    /// pop-up (a guide, a story, video or dialogue, a scene change, a notice, the player away from home or a window
    /// over it) and home shows alone.
    /// </summary>
    public static void TryPopupWhenFree()
    {
        if (Instance._datas.Count == 0) return;
        PopUpGate.Hold(GateKey, static () => Instance.TryPopup(), PopUpGate.Holds.AtHomeUncovered | PopUpGate.Holds.Notice, HomeAlone);
    }

    /// <summary>The home's own windows: the room screen, its button bar and the room's experience bar.</summary>
    private static readonly string[] HomeWindows = { UINameConst.UIDecorationMain, UINameConst.UIMainGroup, UINameConst.UIDecorationExpBar };

    private static readonly UIWindowLayer[] WindowLayers =
        { UIWindowLayer.Normal, UIWindowLayer.Words, UIWindowLayer.RandomReward, UIWindowLayer.ForeGround, UIWindowLayer.Tips, UIWindowLayer.Notice };

    /// <summary>True while no window but the home's own is open (another pop-up, the shop, a level window all hold the queue).</summary>
    private static bool HomeAlone()
    {
        if (!UIManager.HasInstance) return false;
        foreach (var layer in WindowLayers)
            foreach (var w in UIManager.Instance.LayerWindows(layer))
                if (EngineObject.IsAlive(w) && w.mIsOpen && Array.IndexOf(HomeWindows, w.WindowName) < 0) return false;
        return true;
    }

    /// <summary>Starts a run unless one is under way, the queue is empty, a tutorial is showing or a video plays.</summary>
    public void TryPopup()
    {
        if (!_poping && _datas.Count > 0 && !GuideSubSystem.IsAnyGuideShowing() && !ScreenModel.Current.VideoPlaying) _PopupNext();
    }

    public void RegisterOnPopingEnd(Action callback) => _onPopingEnd += callback;
    public void UnRegisterOnPopingEnd(Action callback) => _onPopingEnd -= callback;

    private void _PopupNext()
    {
        if (_datas.Count > 0 && _CanPopUp())
        {
            _poping = true;
            RoutineChain.Dispatcher.StartCoroutine(Run());
        }
        else End();
        DebugUtil.Log("UIPopupManager.PopupNext, and poping become {0}", _poping);
    }

    private IEnumerator Run()
    {
        yield return null;
        if (_datas.Count > 0 && _CanPopUp())
        {
            var next = _datas.Min;
            _datas.Remove(next);
            _PopUp(next);
        }
        else End();
    }

    private void _PopUp(PopupData data)
    {
        using (ScreenModel.Current.OpeningByItself())
            switch (data.type)
            {
                case PopupSubSystem.PopupType.RateUs: Gameplay.UI.UIInterface.Instance.ShowRateUsUI(true); break;
                case PopupSubSystem.PopupType.LikeUs: Gameplay.UI.UIInterface.Instance.ShowLikeUsUI(true); break;
            }
        End();
    }

    private void End()
    {
        _poping = false;
        _onPopingEnd?.Invoke();
    }

    private static bool _CanPopUp()
    {
        try { return !DialogueModel.Instance.isShowing; }
        catch (Exception e)
        {
            DebugUtil.LogError("UIPopupManager._CanPopUp: {0}", e.Message);
            return false;
        }
    }
}

/// <summary>Base of the windows an automatic pop-up opens: it is told its pop-up and calls back when it closes.</summary>
public abstract class UIPopupBase : UIWindowController
{
    protected Action? _onClose;
    protected bool _auto;
    protected PopupSubSystem.PopupType _popupType;

    public abstract void MarkAutoPopup(bool auto);
    protected abstract void _SetPopupInfo(UIPopupManager.PopupData data);

    public void SetPopupInfo(UIPopupManager.PopupData data, Action? onClose)
    {
        DebugUtil.Log("{0}.SetPopupInfo, data = {1}", GetType().Name, data);
        _onClose = onClose;
        _popupType = data.type;
        _SetPopupInfo(data);
    }

    public override void OnCloseWindow(bool destroy)
    {
        base.OnCloseWindow(destroy);
        _onClose?.Invoke();
    }
}

/// <summary>The like-us window: its close button closes it; its like button does nothing.</summary>
public sealed class UILikeUsController : UIPopupBase
{
    public static readonly UIChild<Button> CloseButton = new("BaseBoard/CloseButton");
    public static readonly UIChild<Button> LikeButton = new("btn_likeus/GreenImage");

    protected override void PrivateAwake()
    {
        BindClick(CloseButton, _ => CloseWindowWithinUIMgr(true));
        BindClick(LikeButton, _ => { });
    }

    public override void MarkAutoPopup(bool auto) => _auto = auto;

    protected override void _SetPopupInfo(UIPopupManager.PopupData data) { }
}
