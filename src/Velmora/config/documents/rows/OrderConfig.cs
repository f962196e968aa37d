namespace Velmora.Config;

/// <summary>One window of the window-conflict table (table "order" of the conflict document).</summary>
public class OrderConfig
{
    /// <summary>Priority of the window.</summary>
    public int OrderId { get; set; }

    /// <summary>Window resource name.</summary>
    public string? DialogName { get; set; }

    /// <summary>Names of windows that may stay open together with this one (added to the manager's fixed list).</summary>
    public List<string>? Friends { get; set; }
}
