using System.Text.RegularExpressions;

namespace Velmora.Tests.UI.Layout;

/// <summary>
/// One intended finding of a check, with why it is meant: its fields are patterns in which "*" stands for any run of
/// characters ("/" included) and "{a,b}" for one of the names listed; a finding is allowed when every field matches.
/// </summary>
public sealed record Allowed(string Where, string What, string Other, string Reason)
{
    private Regex? _where, _what, _other;

    private static Regex Compile(string pattern)
    {
        var rx = Regex.Escape(pattern).Replace("\\*", ".*").Replace("\\{", "{");
        rx = Regex.Replace(rx, "{([^}]*)}", m => "(?:" + string.Join("|", m.Groups[1].Value.Split(',')) + ")");
        return new Regex("^" + rx + "$", RegexOptions.CultureInvariant);
    }

    /// <summary>True when the three fields of a finding match; a pair matches in either order.</summary>
    public bool Matches(string where, string what, string? other)
    {
        _where ??= Compile(Where);
        _what ??= Compile(What);
        _other ??= Compile(Other);
        if (!_where.IsMatch(where)) return false;
        return _what.IsMatch(what) && _other.IsMatch(other ?? "")
            || other is not null && _what.IsMatch(other) && _other.IsMatch(what);
    }
}
