/// <summary>The values of the player's save records the shared helpers read and write; storage registers it.</summary>
public interface IPlayerRecords
{
    /// <summary>The player's total purchases in US cents, or null when there is no common save record.</summary>
    ulong? RevenueUsdCents { get; }

    /// <summary>The store-visit counter of the cooking save record, or null when there is none.</summary>
    int? OpenStoreTimes { get; set; }

    /// <summary>The stored device id of the common save record, or null when there is no record; writing sets it.</summary>
    string? StoredDeviceId { get; set; }
}
