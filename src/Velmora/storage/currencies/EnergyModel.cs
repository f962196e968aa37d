using Framework;
using Halvik;

namespace Velmora;

/// <summary>
/// The player's energy: points that start cooking levels, refilled over time by the device clock up to the cap,
/// refilled at once for diamonds, and free to spend while an unlimited-energy window runs. Every count lives in the
/// cooking record, so the first frame after a pause or a restart adds every refill step that passed meanwhile.
/// </summary>
public sealed class EnergyModel : Manager<EnergyModel>
{
    /// <summary>The unlimited state the frame step last announced.</summary>
    public bool IsEnergyUnlimitedState;

    /// <summary>Milliseconds taken off the unlimited time when it is shown (while a reward animation is pending).</summary>
    public int UnlimitedDelayShowTime;

    private static StorageCook Cook => ShopStorage.Cook;
    private static long Now => ShopStorage.NowMillis;
    private static long StepMillis => ShopStorage.Global.EnergyRefillTime * 1000L;

    public int EnergyNumber() => Cook.Energy;

    public int MaxEnergy() => ShopStorage.Global.MaxUserEnergy;

    public bool IsEnergyFull() => Cook.Energy >= MaxEnergy();

    public bool IsEnergyEmpty() => Cook.Energy <= 0 && EnergyUnlimitedLeftTime() <= 0;

    public bool IsEnergyUnlimited() => EnergyUnlimitedLeftTime() > 0;

    /// <summary>Milliseconds until the running refill step is due (zero or negative once it is).</summary>
    public long LeftAutoAddEnergyTime() => Cook.LastAddEnergyTime + StepMillis - Now;

    /// <summary>Milliseconds until energy is full; 0 when it is.</summary>
    public long MilisecondsBeforeEnergyFull() =>
        IsEnergyFull() ? 0 : LeftAutoAddEnergyTime() + StepMillis * (MaxEnergy() - Cook.Energy - 1);

    public bool IsTimeToAutoAddEnergy() => Cook.LastAddEnergyTime > 0 && LeftAutoAddEnergyTime() <= 0;

    /// <summary>Adds every refill step that is due; the unfinished part of the current step carries over until the cap is reached.</summary>
    public void AutoAddEnergy()
    {
        var step = StepMillis;
        if (step <= 0) return;
        var n = (Now - Cook.LastAddEnergyTime) / step;
        if (n < 1) return;
        var gain = n * ShopStorage.Global.EnergyRefillAmount;
        var energy = Cook.Energy;
        if (energy + gain < MaxEnergy())
        {
            StorageAutoAddEnergyTime(Cook.LastAddEnergyTime + n * step);
            AddEnergy((int)gain, null);
        }
        else
        {
            StorageAutoAddEnergyTime(Now);
            AddEnergy(MaxEnergy() - energy, null);
        }
    }

    public void StorageAutoAddEnergyTime(long timeStamp) => Cook.LastAddEnergyTime = timeStamp;

    /// <summary>Stores the energy (refused when negative); a drop from full starts a refill step now. Raises "ENERGY_CHANGED" on every set.</summary>
    public bool SetEnergy(int num)
    {
        if (num < 0) return false;
        var wasFull = IsEnergyFull();
        var old = Cook.Energy;
        Cook.Energy = num;
        if (wasFull && !IsEnergyFull()) StorageAutoAddEnergyTime(Now);
        ShopStorage.Raise(new EnergyChangedEvent(EnergyUnlimitedLeftTime() > 0, num, num - old));
        return true;
    }

    /// <summary>Adds energy without a cap; refused below 1. Sends no analytics.</summary>
    public bool AddEnergy(int addNum, HvBI.ItemChangeReasonArgs? args)
    {
        if (addNum < 1) return false;
        return SetEnergy(Cook.Energy + addNum);
    }

    public void SetEnergyFull()
    {
        if (!IsEnergyFull()) SetEnergy(MaxEnergy());
    }

    /// <summary>Spends energy: free (true, nothing spent) while unlimited time is left; refused below 1 or above the energy held.</summary>
    public bool CostEnergy(int costNum, HvBI.ItemChangeReasonArgs? args)
    {
        if (costNum < 1) return false;
        if (EnergyUnlimitedLeftTime() > 0) return true;
        if (Cook.Energy < costNum) return false;
        SetEnergy(Cook.Energy - costNum);
        ShopStorage.ItemChange(HvBI.Item.Energy, -costNum, Cook.Energy, args);
        return true;
    }

    /// <summary>Fills energy to the cap for the configured diamond price; refused when full or short of diamonds.</summary>
    public bool BuyEnergyWithDiamond()
    {
        if (IsEnergyFull()) return false;
        var price = ShopStorage.Global.EnergyGemPrice;
        var diamonds = DiamondModel.Instance;
        if (diamonds.DiamondNumber() < price) return false;
        diamonds.CostDiamond(price, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.BuyEnergy), true);
        AddEnergy(MaxEnergy() - Cook.Energy, null);
        return true;
    }

    /// <summary>Milliseconds of unlimited energy left, 0 when none (at most the largest int, about 24.8 days).</summary>
    public int EnergyUnlimitedLeftTime()
    {
        // No window ever ran (or one ended at the epoch): none is left at any clock time, so the clock is not read;
        // the frame step asks this every frame.
        var end = Cook.UnlimitEnergyEndUTCTimeInSeconds;
        if (end <= 0) return 0;
        var left = end * 1000 - Now;
        return left <= 0 ? 0 : (int)Math.Min(left, int.MaxValue);
    }

    /// <summary>The unlimited time as shown: less the pending delay, 0 when none.</summary>
    public int EnergyUnlimitedLeftShowTime() => Math.Max(0, EnergyUnlimitedLeftTime() - UnlimitedDelayShowTime);

    /// <summary>Extends a running unlimited window, or starts one now; a negative time shortens it. Reports the change.</summary>
    public void AddEnergyUnlimitedTime(int timeMillSecond, HvBI.ItemChangeReasonArgs? args)
    {
        var left = EnergyUnlimitedLeftTime();
        Cook.UnlimitEnergyEndUTCTimeInSeconds = (long)((Now + (double)left + timeMillSecond) / 1000.0);
        ShopStorage.ItemChange(HvBI.Item.EnergyInfinite, timeMillSecond / 1000, EnergyUnlimitedLeftTime() / 1000, args);
    }

    /// <summary>Sets the unlimited window to end <paramref name="timeMillSecond"/> from now (ignored when negative); no analytics.</summary>
    public void SetEnergyUnlimitedTimeDirectly(int timeMillSecond)
    {
        if (timeMillSecond < 0) return;
        Cook.UnlimitEnergyEndUTCTimeInSeconds = (Now + timeMillSecond) / 1000;
    }

    public void SetEnergyUnlimitedTimeDelay(int timeMillSecond) => UnlimitedDelayShowTime = timeMillSecond;

    public void OnGameResReady() { }

    /// <summary>The frame step: due refill steps, then one "ENERGY_CHANGED" when the unlimited window starts or ends.</summary>
    protected override void Update()
    {
        if (!ShopStorage.Running) return;
        Tick();
    }

    /// <summary>One frame step (<see cref="Update"/> runs it while the save data runs).</summary>
    public void Tick()
    {
        if (!IsEnergyFull())
        {
            // Energy that never ran a refill step (a new profile) would never refill: it starts full.
            if (Cook.LastAddEnergyTime <= 0)
            {
                DebugUtil.Log("EnergyModel: energy {0} never refilled; it starts full", Cook.Energy);
                SetEnergyFull();
            }
            else if (IsTimeToAutoAddEnergy()) AutoAddEnergy();
        }
        var unlimited = EnergyUnlimitedLeftTime() > 0;
        if (unlimited == IsEnergyUnlimitedState) return;
        IsEnergyUnlimitedState = unlimited;
        ShopStorage.Raise(new EnergyChangedEvent(unlimited, Cook.Energy, 0));
    }
}
