using Framework;
using Velmora.Config;

namespace Velmora;

/// <summary>The no-die challenge's energy changed: the count after the change and the change itself (0 for a plain announcement).</summary>
public sealed class NoDieChallengeEnergyChangedEvent(int currentNumber, int changedNumber) : BaseEvent(Type)
{
    public const string Type = "NO_DIE_CHALLENGE_ENERGY_CHANGED";
    public readonly int CurrentNumber = currentNumber;
    public readonly int ChangedNumber = changedNumber;
}

/// <summary>
/// The no-die challenge's own energy, kept in the challenge's save record: one unit a level start, given back by a
/// win, refilled by steps of <c>EnergyRefillTime</c> seconds on the device clock up to the cap, or filled to the cap
/// with diamonds. Every change is announced with <see cref="NoDieChallengeEnergyChangedEvent"/>.
/// </summary>
public sealed class NoDieChallengeEnergyModel : Manager<NoDieChallengeEnergyModel>
{
    private static NoDieChallengeActivityModel Challenge => NoDieChallengeActivityModel.Instance;
    private static NoDieChallengeConfig? Config => Challenge.GetActivityConfig();
    private static long Now => CommonUtils.GetTimeStamp();

    /// <summary>The stored count, cut back to the cap (and stored so) when above it.</summary>
    public int EnergyNumber()
    {
        var record = Challenge.GetStorageActivityData();
        var max = MaxEnergy();
        if (record.Energy > max) record.Energy = max;
        return record.Energy;
    }

    public int MaxEnergy() => Config?.MaxUserEnergy ?? 0;

    public bool IsEnergyFull() => EnergyNumber() >= MaxEnergy();

    public bool IsEnergyEmpty() => EnergyNumber() < 1;

    /// <summary>Stores the count (never negative); spending from a full tank starts the refill clock.</summary>
    public bool SetEnergy(int num)
    {
        if (num < 0) return false;
        var record = Challenge.GetStorageActivityData();
        var wasFull = record.Energy >= MaxEnergy();
        var old = record.Energy;
        record.Energy = num;
        if (wasFull && num < MaxEnergy()) record.LastAddEnergyTime = Now;
        EventDispatcher.Instance.DispatchEvent(new NoDieChallengeEnergyChangedEvent(num, num - old));
        return true;
    }

    /// <summary>Adds at least one unit; the cap is applied at the next read.</summary>
    public bool AddEnergy(int addNum, HvBI.ItemChangeReasonArgs? args = null) => addNum >= 1 && SetEnergy(EnergyNumber() + addNum);

    /// <summary>Spends at least one unit when that many are held.</summary>
    public bool CostEnergy(int costNum, HvBI.ItemChangeReasonArgs? args = null)
    {
        if (costNum < 1 || EnergyNumber() < costNum) return false;
        return SetEnergy(EnergyNumber() - costNum);
    }

    public void SetEnergyFull()
    {
        if (!IsEnergyFull()) SetEnergy(MaxEnergy());
    }

    /// <summary>Fills the tank to the cap for <c>EnergyGemPrice</c> diamonds; false when full or too few diamonds are held.</summary>
    public bool BuyEnergyWithDiamond()
    {
        if (IsEnergyFull()) return false;
        var price = Config?.EnergyGemPrice ?? 0;
        if (LiveEventHost.Service is not { } host || host.DiamondNumber() < price) return false;
        if (!host.CostDiamond(price)) return false;
        return AddEnergy(MaxEnergy() - EnergyNumber());
    }

    private long StepMs => (long)(Config?.EnergyRefillTime ?? 0) * 1000;

    /// <summary>Milliseconds to the next refill step; 0 or less when one is due.</summary>
    public long LeftAutoAddEnergyTime() => Challenge.GetStorageActivityData().LastAddEnergyTime + StepMs - Now;

    /// <summary>Milliseconds until the tank is full; 0 when it is.</summary>
    public long MilisecondsBeforeEnergyFull() =>
        IsEnergyFull() ? 0 : LeftAutoAddEnergyTime() + StepMs * (MaxEnergy() - EnergyNumber() - 1);

    public void SetEnergyUnlimitedTimeDirectly(long timeMillSecond)
    {
        if (timeMillSecond < 0) return;
        Challenge.GetStorageActivityData().UnlimitEnergyEndUTCTimeInSeconds = (Now + timeMillSecond) / 1000;
    }

    public int EnergyUnlimitedLeftTime()
    {
        var left = Challenge.GetStorageActivityData().UnlimitEnergyEndUTCTimeInSeconds * 1000 - Now;
        return left > 0 ? (int)Math.Min(left, int.MaxValue) : 0;
    }

    protected override void Update()
    {
        // The energy belongs to a running challenge: without its settings there is no record to refill.
        if (Config is null || !Challenge.initedFromServer || StepMs <= 0) return;
        if (!IsEnergyFull() && Challenge.GetStorageActivityData().LastAddEnergyTime > 0 && LeftAutoAddEnergyTime() <= 0) AutoAddEnergy();
    }

    /// <summary>Adds every whole refill step that passed, up to the cap; the part of a step already elapsed carries over.</summary>
    public void AutoAddEnergy()
    {
        var record = Challenge.GetStorageActivityData();
        var step = StepMs;
        if (step <= 0) return;
        var n = (Now - record.LastAddEnergyTime) / step;
        if (n <= 0) return;
        var amount = Config?.EnergyRefillAmount ?? 0;
        int add;
        if (n * amount + EnergyNumber() < MaxEnergy())
        {
            add = (int)(n * amount);
            record.LastAddEnergyTime += n * step;
        }
        else
        {
            add = MaxEnergy() - EnergyNumber();
            record.LastAddEnergyTime = Now;
        }
        AddEnergy(add);
    }
}
