using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>"ENDLESS_ACTIVITY_ENERGY_CHANGED": the tournament's free games changed; the new count and the change.</summary>
public sealed class EndlessActivityEnergyChangedEvent : BaseEvent
{
    public const string EventName = "ENDLESS_ACTIVITY_ENERGY_CHANGED";

    public int CurrentNumber { get; }
    public int ChangedNumber { get; }

    public EndlessActivityEnergyChangedEvent(int current, int changed) : base(EventName, new object[] { current, changed })
    {
        CurrentNumber = current;
        ChangedNumber = changed;
    }
}

/// <summary>
/// The tournament's free games: a stock up to <c>FreetimeMax</c> kept in the event's record that refills one game per
/// <c>ResetCD</c> minutes of server time while below the cap (also for the time the game was closed).
/// </summary>
public sealed class EndlessActivityEnergyModel : Manager<EndlessActivityEnergyModel>
{
    public const string RedPointKey = "endless";

    private static EndlessActivityModel Event => EndlessActivityModel.Instance;
    private static StorageCookEndlessActivity Record => Event.GetStorageActivityData();
    private static long Now => Event.GetTimeStamp();
    private static long Period => (Event.GetActivityConfig()?.ResetCD ?? 0) * 60_000L;

    public int EnergyNumber() => Record.FreeGameCount;

    public int MaxEnergy() => Event.GetActivityConfig()?.FreetimeMax ?? 0;

    public bool IsEnergyFull() => EnergyNumber() >= MaxEnergy();

    public bool IsEnergyEmpty() => EnergyNumber() < 1;

    /// <summary>Sets the count (a fall below the cap starts the refill period now); false only for a negative count.</summary>
    public bool SetEnergy(int num)
    {
        if (num < 0) return false;
        var rec = Record;
        var old = rec.FreeGameCount;
        rec.FreeGameCount = num;
        if (old >= MaxEnergy() && num < MaxEnergy()) rec.LastAddFreeTimestamp = Now;
        EventDispatcher.Instance.DispatchEvent(new EndlessActivityEnergyChangedEvent(num, num - old));
        SetRedPoint(num > 0);
        return true;
    }

    /// <summary>The badge "endless" follows whether a free game is left (once the badge tree exists).</summary>
    public static void SetRedPoint(bool on)
    {
        IBadges.Current?.Set(RedPointKey, on ? 1 : 0);
    }

    public bool AddEnergy(int addNum, HvBI.ItemChangeReasonArgs? reasonArgs = null) => addNum >= 1 && SetEnergy(EnergyNumber() + addNum);

    public bool CostEnergy(int costNum) => costNum >= 1 && EnergyNumber() >= costNum && SetEnergy(EnergyNumber() - costNum);

    public void SetEnergyFull()
    {
        if (EnergyNumber() < MaxEnergy()) SetEnergy(MaxEnergy());
    }

    /// <summary>Milliseconds until the next free game, never below 0.</summary>
    public long LeftAutoAddEnergyTime() => Math.Max(0, Record.LastAddFreeTimestamp + Period - Now);

    public long MilisecondsBeforeEnergyFull() => IsEnergyFull() ? 0 : Period * (MaxEnergy() - EnergyNumber() - 1) + LeftAutoAddEnergyTime();

    /// <summary>The countdown to the next free game as the screens show it (full format; a passed time shows as zero).</summary>
    public string RefillCountdownText() => CommonUtils.FormatLongToTimeStr(Record.LastAddFreeTimestamp + Period - Now, true);

    public bool IsTimeToAutoAddEnergy() => Record.LastAddFreeTimestamp > 0 && LeftAutoAddEnergyTime() <= 0;

    public void StorageAutoAddEnergyTime(long timeStamp) => Record.LastAddFreeTimestamp = timeStamp;

    /// <summary>Adds the whole periods that passed, up to the cap, carrying the part of a period already run.</summary>
    public void AutoAddEnergy()
    {
        var rec = Record;
        var period = Period;
        if (period <= 0) return;
        var n = (Now - rec.LastAddFreeTimestamp) / period;
        if (n < 1) return;
        var count = rec.FreeGameCount;
        if (count + n < MaxEnergy()) rec.LastAddFreeTimestamp += n * period;
        else
        {
            n = MaxEnergy() - count;
            rec.LastAddFreeTimestamp = Now;
        }
        AddEnergy((int)n);
    }

    /// <summary>One step of the refill, while the event is open (its record exists only then).</summary>
    public void Step()
    {
        if (!Event.IsActivityOpened()) return;
        if (EnergyNumber() < MaxEnergy() && IsTimeToAutoAddEnergy()) AutoAddEnergy();
    }

    protected override void Update() => Step();
}
