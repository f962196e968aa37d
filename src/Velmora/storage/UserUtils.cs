using Halvik.Storage;
using Velmora;

namespace Gameplay;

/// <summary>Player-level table helpers and the paying-player test.</summary>
public static class UserUtils
{
    /// <summary>The user-level table (level → its <c>SumExp</c>); bound at start by <see cref="StorageBindings"/>, empty while unbound.</summary>
    public static Func<IReadOnlyDictionary<uint, ulong>>? UserLevels { get => Levels.ValueOr(null); set => Levels.Value = value; }

    private static readonly Framework.GameValue<Func<IReadOnlyDictionary<uint, ulong>>?> Levels = new((Func<IReadOnlyDictionary<uint, ulong>>?)null);

    /// <summary>The total experience of the level; 0 when the table has no row for it.</summary>
    public static ulong GetExpOfLevel(uint level) => UserLevels?.Invoke() is { } t && t.TryGetValue(level, out var e) ? e : 0;

    /// <summary>The number of rows of the user-level table.</summary>
    public static uint GetMaxLevel() => (uint)(UserLevels?.Invoke()?.Count ?? 0);

    /// <summary>True when the player has completed a store purchase.</summary>
    public static bool IsUserPayed() => StorageManager.RunningRecord<StorageCommon>() is { RevenueCount: not 0 };
}
