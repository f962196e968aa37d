using Halvik.Storage;

namespace Velmora;

/// <summary>The open conditions of live events and offers, read from the player's records.</summary>
public static class ActivityOpenConditions
{
    /// <summary>Evaluates open conditions: every condition of <paramref name="openType"/> with its parameter must hold.</summary>
    public static bool Check(IReadOnlyList<int>? openType, IReadOnlyList<int>? openTypeParam, string logStr)
    {
        if (openType is null) return true;
        StorageCommon Common() => StorageManager.Instance.GetStorage<StorageCommon>();
        StorageCook Cook() => StorageManager.Instance.GetStorage<StorageCook>();
        var result = true;
        for (var i = 0; i < openType.Count; i++)
        {
            // A parameter list shorter than the conditions gives the missing parameters 0.
            var p = openTypeParam is not null && i < openTypeParam.Count ? openTypeParam[i] : 0;
            result &= (ActivityOpenType)openType[i] switch
            {
                ActivityOpenType.PassLevel => Cook().MaxLevel > 1110 && Cook().MaxLevel >= p,
                ActivityOpenType.PlayerType => p switch { 1 => Common().RevenueUSDCents != 0, 2 => Common().RevenueUSDCents == 0, _ => true },
                ActivityOpenType.GreaterThanRegisterTime => SecondsSinceInstall(Common()) >= unchecked((ulong)p),
                ActivityOpenType.LessThanRegisterTime => SecondsSinceInstall(Common()) <= unchecked((ulong)p),
                ActivityOpenType.LessThanLevel => FrameworkHooks.NewestCookingLevelId() < p,
                _ => true,
            };
        }
        return result;
    }

    /// <summary>The same for conditions written as comma-separated text; empty text means no condition.</summary>
    public static bool Check(string? openType, string? openTypeParam, string logStr)
    {
        if (string.IsNullOrEmpty(openType) || string.IsNullOrEmpty(openTypeParam)) return true;
        return Check(CommonUtils.StringToIntList(openType), CommonUtils.StringToIntList(openTypeParam), logStr);
    }

    private static ulong SecondsSinceInstall(StorageCommon common) => unchecked((ulong)CommonUtils.GetTimeStamp() - common.InstalledAt) / 1000;
}

/// <summary>The kinds of open condition of event and offer configurations.</summary>
public enum ActivityOpenType
{
    PassLevel = 1,
    PlayerType = 2,
    GreaterThanRegisterTime = 3,
    LessThanRegisterTime = 4,
    LessThanLevel = 5,
    ConflictStarterPack = 6,
}
