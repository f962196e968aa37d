using System.Text.RegularExpressions;
using Velmora.Config;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora.Tests.UI.Walker;

/// <summary>
/// Invariant 11, read from the draw list: no label on screen shows a text key as it stands (a key of the locale
/// tables, or a word shaped as their keys are, "UI_guide_decoration_2", "Tutorial_task_text_1"), the key prefix
/// ("&amp;key.") or a place a text was to fill left unfilled ("{0}", "%s").
/// </summary>
public static partial class WalkTexts
{
    /// <summary>The labels drawn in the last frame that show a key or a missing text: the label's place and what it shows.</summary>
    public static List<(string Where, string Text, string Why)> Raw(EngineRuntime rt)
    {
        var found = new List<(string, string, string)>();
        var seen = new HashSet<Transform>(ReferenceEqualityComparer.Instance);
        var prefixes = KeyPrefixes();
        var list = rt.Drawing.List;
        var depth = 0;
        for (var i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (c.Kind == DrawKind.BeginTarget) depth++;
            else if (c.Kind == DrawKind.EndTarget) depth--;
            if (c.Kind != DrawKind.Text || depth > 0 || c.Color.a < 0.1f || c.SourceTransform is not { } source || !seen.Add(source)) continue;
            if (WalkTargets.IsTestersOverlay(source)) continue;
            var text = source.gameObject.GetComponent<Text>()?.text ?? c.Text ?? "";
            if (Why(text, prefixes) is { } why)
            {
                var window = source.gameObject.GetComponentInParent<UIWindow>(true);
                found.Add((window is null ? source.GetPath() : $"{window.WindowName} (\"{WalkTargets.PathIn(window.transform, source)}\")", text, why));
            }
        }
        return found;
    }

    /// <summary>Why <paramref name="text"/> is no text the player should read, or none.</summary>
    public static string? Why(string text, IReadOnlySet<string> keyPrefixes)
    {
        var t = text.Trim();
        if (t.Contains(LocalizationManager.KeyPrefix, StringComparison.Ordinal)) return "the key prefix as it stands";
        if (Placeholder().IsMatch(t)) return "a place for a text or number left unfilled";
        if (KeyShape().IsMatch(t) && keyPrefixes.Contains(t[..t.IndexOf('_')])) return "a text key as it stands";
        return null;
    }

    // The first words of the keys, per table manager (one per running game), with the number of tables they were read from.
    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<LocaleConfigManager, Tuple<int, HashSet<string>>> Read = new();

    /// <summary>
    /// The first words of the keys of the running game's locale tables, its own and those added at run time ("UI",
    /// "Tutorial", "guide" …); read again when tables are added.
    /// </summary>
    public static IReadOnlySet<string> KeyPrefixes()
    {
        var tables = LocaleConfigManager.Instance;
        var sources = new List<Dictionary<string, string>>();
        sources.AddRange(tables.localeConfigs.Values);
        sources.AddRange(tables.bakLocaleConfigs.Values);
        if (tables.ReplacementTables?.Invoke() is { } added) sources.AddRange(added.Values);
        var count = sources.Sum(t => t.Count);
        if (Read.TryGetValue(tables, out var known) && known.Item1 == count) return known.Item2;
        var prefixes = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        foreach (var table in sources)
            foreach (var k in table.Keys)
                if (KeyShape().IsMatch(k)) prefixes.Add(k[..k.IndexOf('_')]);
        Read.AddOrUpdate(tables, Tuple.Create(count, prefixes));
        return prefixes;
    }

    // A word of letters and digits joined by underscores, as the tables' keys are ("UI_button_ok").
    [GeneratedRegex(@"^[A-Za-z][A-Za-z0-9]*(?:_[A-Za-z0-9]+)+$")]
    private static partial Regex KeyShape();

    [GeneratedRegex(@"\{\d+\}|%[sdS]")]
    private static partial Regex Placeholder();
}
