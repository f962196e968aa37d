namespace Velmora.Config;

/// <summary>A country row: id and code.</summary>
public class CountryConfig
{
    public int Id { get; set; }
    public string? Code { get; set; }
}
