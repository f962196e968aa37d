using Framework;
using Halvik.Config;
using Velmora;

/// <summary>
/// Turns a remaining time into a price in a resource, from the shipped transport table ("configs/home/transport"):
/// the first row, in table order, whose minutes cover the time gives the resource and the price.
/// </summary>
public sealed class TimeResTransporter
{
    private readonly Func<List<TableTransport>> _rows;
    private List<TableTransport>? _configList;

    /// <summary>A transporter over the table manager's transport table.</summary>
    public TimeResTransporter() : this(() => TableManager.Instance.GetTable<TableTransport>()) { }

    /// <summary>A transporter over the rows <paramref name="rows"/> gives on first use.</summary>
    public TimeResTransporter(Func<List<TableTransport>> rows) => _rows = rows;

    /// <summary>The running game's transporter, made on first read.</summary>
    public static TimeResTransporter Instance => GameServices.Current.GetOrAdd(static () => new TimeResTransporter());

    /// <summary>
    /// The price of <paramref name="time"/> milliseconds: a reward item of the covering row's resource with the
    /// amount <c>ceil(basePrice + price × (minutes − minTime))</c>; null when no row covers the time.
    /// </summary>
    public ItemData? ConvertTime(ulong time)
    {
        _configList ??= _rows();
        var minutes = (float)(double)time / 1000f / 60f;
        foreach (var row in _configList)
        {
            if (row.minTime <= minutes && minutes < row.maxTime)
                return new ItemData(row.resourceId, (int)Math.Ceiling(row.basePrice + row.price * (minutes - row.minTime)));
        }
        return null;
    }
}
