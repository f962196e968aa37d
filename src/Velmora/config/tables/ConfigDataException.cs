using System.Text;

namespace Velmora.Config;

/// <summary>
/// Configuration data that cannot be used, with the place it was found:
/// file, table, row (counted from 1, with its key) and field.
/// </summary>
public sealed class ConfigDataException : Exception
{
    public ConfigDataException(string file, string problem, string? table = null, int row = 0, string? rowKey = null, string? field = null, Exception? inner = null)
        : base(Compose(file, problem, table, row, rowKey, field), inner)
    {
        File = file;
        Problem = problem;
        Table = table;
        Row = row;
        RowKey = rowKey;
        Field = field;
    }

    /// <summary>The file, for example "content/Configs/Cooking/Map1Config/mapconfigs.json".</summary>
    public string File { get; }

    /// <summary>What is wrong, without the place.</summary>
    public string Problem { get; }

    /// <summary>The table name or document key; null for the whole file.</summary>
    public string? Table { get; }

    /// <summary>The row number counted from 1; 0 when no row is concerned.</summary>
    public int Row { get; }

    /// <summary>The row's key as "LevelId 1013", or null.</summary>
    public string? RowKey { get; }

    /// <summary>The field, or null when no field is concerned.</summary>
    public string? Field { get; }

    private static string Compose(string file, string problem, string? table, int row, string? rowKey, string? field)
    {
        var sb = new StringBuilder(file);
        sb.Append(": ");
        var place = new List<string>();
        if (table is not null) place.Add($"table \"{table}\"");
        if (row > 0) place.Add(rowKey is null ? $"row {row}" : $"row {row} ({rowKey})");
        if (place.Count > 0) sb.Append(string.Join(", ", place)).Append(": ");
        if (field is not null) sb.Append($"field \"{field}\" ");
        sb.Append(problem);
        return sb.ToString();
    }
}
