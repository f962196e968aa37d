using System.Reflection;
using Google.Protobuf.Reflection;

namespace Halvik.Network.BI;

/// <summary>
/// The texts of analytics enumeration values: the display name (the generated member's name, such as
/// "MonetizationAdEventPlacementRMainScene") and the schema name (such as "MONETIZATION_AD_EVENT_PLACEMENT_R_MAIN_SCENE").
/// A number the schema does not declare has no names: both give the number in decimal.
/// </summary>
public static class BiNames
{
    public static string DisplayName<T>(T value) where T : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : Convert.ToInt32(value, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture);

    public static string SchemaName<T>(T value) where T : struct, Enum
    {
        if (!Enum.IsDefined(value)) return DisplayName(value);
        var field = typeof(T).GetField(value.ToString(), BindingFlags.Public | BindingFlags.Static);
        return field?.GetCustomAttribute<OriginalNameAttribute>()?.Name ?? value.ToString();
    }

    /// <summary>The value named by its schema name or its display name (exact); false when it names none.</summary>
    public static bool TryParse<T>(string? name, out T value) where T : struct, Enum
    {
        value = default;
        if (string.IsNullOrEmpty(name)) return false;
        foreach (var v in Enum.GetValues<T>())
            if (string.Equals(SchemaName(v), name, StringComparison.Ordinal) || string.Equals(v.ToString(), name, StringComparison.Ordinal)) { value = v; return true; }
        return false;
    }
}
