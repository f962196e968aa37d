/// <summary>One row of the transport table: a price in a resource for remaining times from minTime to maxTime minutes.</summary>
public interface ITransportRate
{
    int minTime { get; }
    int maxTime { get; }
    int resourceId { get; }
    float price { get; }
    float basePrice { get; }
}

/// <summary>Turns a remaining time into a price in a resource, from the transport table.</summary>
public sealed class TimeResTransporter
{
    /// <summary>Where the rows of the transport table come from (the table manager connects it).</summary>
    public static Func<IReadOnlyList<ITransportRate>> Rows { get => RowSource.Value; set => RowSource.Value = value; }

    private static readonly Framework.GameValue<Func<IReadOnlyList<ITransportRate>>> RowSource = new(() => Array.Empty<ITransportRate>);

    private IReadOnlyList<ITransportRate>? _configList;

    /// <summary>The running game's transporter.</summary>
    public static TimeResTransporter Instance => Framework.GameServices.Current.GetOrAdd(static () => new TimeResTransporter());

    /// <summary>The resource and amount for <paramref name="time"/> milliseconds, or null when no row covers it.</summary>
    public (int resourceId, int amount)? ConvertTime(ulong time)
    {
        _configList ??= Rows();
        var minutes = (float)(double)time / 1000f / 60f;
        foreach (var row in _configList)
        {
            if (row.minTime <= minutes && minutes < row.maxTime)
                return (row.resourceId, (int)Math.Ceiling(row.basePrice + row.price * (minutes - row.minTime)));
        }
        return null;
    }
}
