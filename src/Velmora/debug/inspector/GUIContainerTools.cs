#if DEBUG
using System.Globalization;
using Velmora.Engine;

namespace Velmora.DebugTools;

/// <summary>The search box of one collection's display: the text typed, the filter in force and the typing burst.</summary>
public sealed class SearchInputState
{
    public string text = "";
    public DateTime inputStart;
    public DateTime lastTextChange;
    public DateTime lastFilterChange;
    public string filter = "";
    public bool changed;
}

/// <summary>The key list built for one collection's display.</summary>
public sealed class DictionaryDisplay
{
    public int bucketSize;
    public bool sort;
    public object?[] keys = Array.Empty<object?>();
    public object?[] resultKeys = Array.Empty<object?>();
}

/// <summary>The display state of one path: the collection last drawn there (held weakly), its keyed access and its key list.</summary>
public sealed class DictionaryGUIState
{
    public WeakReference<object>? dict;
    public IDictParser parser = null!;
    public DateTime lastVisit;
    public SearchInputState? searchInput;
    public DictionaryDisplay? display;

    private object Collection => dict is not null && dict.TryGetTarget(out var c) ? c : throw new InvalidOperationException("the collection of this display is gone");

    public bool Alive => dict is not null && dict.TryGetTarget(out _);
    public int Size() => parser.Size(Collection);
    public object?[] Keys(Inspector.Options options) => parser.Keys(options, Collection);
    public object? Get(object? key) => parser.Get(Collection, key);
    public void Set(object? key, object? value) => parser.Set(Collection, key, value);
    public Type? ValueType() => parser.ValueType(Collection);
    public bool Resizeable() => parser.Resizable(Collection);
    public object Resize(int size) => parser.Resize(Collection, size);
}

/// <summary>
/// Draws the elements of a keyed collection below its row: a search box for long collections (filtering the keys
/// by text once the tester pauses typing), sorting when asked, and nested groups of <c>listBucketSize</c> keys
/// behind foldouts, so that only opened groups draw their elements. The display states are kept per path.
/// </summary>
public static class GUIContainerTools
{
    private sealed class Cache
    {
        public readonly Dictionary<string, DictionaryGUIState> guiCache = new(StringComparer.Ordinal);
        public DateTime lastCacheRecycleCheck;
        public readonly List<string> tempList = new();
        public Func<DateTime> clock = () => DateTime.Now;
    }

    private static readonly Framework.GameValue<Cache> State = new(() => new Cache());

    /// <summary>The display states by path, shared by every inspector.</summary>
    public static Dictionary<string, DictionaryGUIState> guiCache => State.Value.guiCache;

    /// <summary>The local wall clock the throttle and the clean-up read; tests set their own.</summary>
    public static Func<DateTime> Clock { get => State.Value.clock; set => State.Value.clock = value ?? (() => DateTime.Now); }

    private static DateTime Now => Clock();

    private static double Seconds(DateTime a, DateTime b) => Math.Abs((a - b).TotalSeconds);

    /// <summary>Draws the search box and the keys of <paramref name="collection"/> at <paramref name="path"/>; true when an element changed.</summary>
    public static bool EditDict(Inspector inspector, string path, object collection, IDictParser parser)
    {
        UpdateCheck();
        var state = GetOrCreateCachedState(path, collection, parser);
        DrawSearchInput(state, inspector.options);
        RebuildDisplayIfNeed(state, inspector.options);
        return Traversal(inspector, path, state, 0, state.display!.resultKeys.Length);
    }

    private static void UpdateCheck()
    {
        var s = State.Value;
        var now = Now;
        if (now.Second == s.lastCacheRecycleCheck.Second) return;
        s.lastCacheRecycleCheck = now;
        RemoveDeadCache();
    }

    /// <summary>Drops the states whose collection is gone and that were last drawn more than a second ago.</summary>
    public static void RemoveDeadCache()
    {
        var s = State.Value;
        var now = Now;
        s.tempList.Clear();
        foreach (var (path, state) in s.guiCache)
            if (!state.Alive && Seconds(now, state.lastVisit) > 1) s.tempList.Add(path);
        foreach (var path in s.tempList) s.guiCache.Remove(path);
        s.tempList.Clear();
    }

    private static DictionaryGUIState GetOrCreateCachedState(string path, object collection, IDictParser parser)
    {
        var cache = guiCache;
        if (!cache.TryGetValue(path, out var state)) cache[path] = state = new DictionaryGUIState();
        if (state.dict is null || !state.dict.TryGetTarget(out var held) || !ReferenceEquals(held, collection))
            state.dict = new WeakReference<object>(collection);
        state.parser = parser;
        state.lastVisit = Now;
        return state;
    }

    private static void DrawSearchInput(DictionaryGUIState state, Inspector.Options options)
    {
        var search = state.searchInput ??= new SearchInputState();
        if (state.Size() < options.showSearchAtSize)
        {
            if (!string.IsNullOrEmpty(search.text))
            {
                search.text = "";
                search.changed = true;
            }
            return;
        }
        var now = Now;
        string typed;
        using (GUITools.Indent())
        using (GUITools.HorizontalScope())
            typed = GUITools.TextField("Search: ", search.text ?? "") ?? "";
        if (typed != search.text)
        {
            search.text = typed;
            search.lastTextChange = now;
            if (search.inputStart == default) search.inputStart = now;
        }
        else if (Seconds(now, search.lastTextChange) > 0.5) search.inputStart = default;

        if (search.text == search.filter)
        {
            search.changed = false;
            return;
        }
        if (search.inputStart != default && (Seconds(now, search.lastFilterChange) <= 1 || Seconds(now, search.inputStart) <= 1))
        {
            search.changed = false;
            return;
        }
        search.changed = true;
        search.filter = search.text;
        search.lastFilterChange = Now;
    }

    private static void RebuildDisplayIfNeed(DictionaryGUIState state, Inspector.Options options)
    {
        var d = state.display;
        if (d is not null && (!GUITools.IsLayoutPass() ||
            !(state.searchInput!.changed || IsKeyChanged(state, options) || d.bucketSize != options.listBucketSize || d.sort != options.sortFields)))
            return;
        var keys = state.Keys(options);
        var search = state.searchInput!;
        var result = string.IsNullOrEmpty(search.text) ? keys : FilterKeys(keys, search);
        if (options.sortFields) result = Sorted(result);
        state.display = new DictionaryDisplay { keys = keys, bucketSize = options.listBucketSize, sort = options.sortFields, resultKeys = result };
    }

    private static bool IsKeyChanged(DictionaryGUIState state, Inspector.Options options)
    {
        if (state.display is null) return false;
        var now = state.Keys(options);
        var then = state.display.keys;
        if (now.Length != then.Length) return true;
        for (var i = 0; i < now.Length; i++)
            if (!ReferenceEquals(now[i], then[i])) return true;
        return false;
    }

    /// <summary>The keys, in their order, whose text contains the filter (case-sensitive); all of them without a filter.</summary>
    public static object?[] FilterKeys(object?[] keys, SearchInputState search)
    {
        if (string.IsNullOrEmpty(search.filter)) return keys;
        return keys.Where(k => k is not null && KeyText(k).Contains(search.filter, StringComparison.Ordinal)).ToArray();
    }

    /// <summary>A sorted copy: numbers by value, strings ordinally, everything else (and what fails to sort) by its text.</summary>
    public static object?[] Sorted(object?[] keys)
    {
        if (keys.Length == 0) return keys;
        var copy = (object?[])keys.Clone();
        try
        {
            if (keys[0] is { } first && first.GetType().IsPrimitive) { Array.Sort(copy); return copy; }
            if (keys[0] is string) { Array.Sort(copy, (a, b) => string.CompareOrdinal((string?)a, (string?)b)); return copy; }
        }
        catch (InvalidOperationException) { copy = (object?[])keys.Clone(); }
        catch (InvalidCastException) { copy = (object?[])keys.Clone(); }
        return copy.OrderBy(KeyText, StringComparer.Ordinal).ToArray();
    }

    private static bool Traversal(Inspector inspector, string path, DictionaryGUIState state, int start, int end)
    {
        var display = state.display!;
        var bucket = Math.Max(display.bucketSize, 2);
        var elementType = state.ValueType();
        var changed = false;
        var count = end - start;
        if (count <= bucket)
        {
            for (var i = start; i < end; i++) changed |= InspectElement(inspector, path, display.resultKeys[i], state, elementType);
            return changed;
        }
        long step = bucket;
        while (step * bucket < count) step *= bucket;
        for (long g = start; g < end; g += step)
        {
            var groupEnd = (int)Math.Min(end, g + step);
            var first = display.resultKeys[g];
            var last = display.resultKeys[groupEnd - 1];
            var key = path + "[" + KeyText(first) + "~" + KeyText(last) + "]";
            var open = GUITools.Foldout(inspector.isFoldout.GetValueOrDefault(key), FormatKeyRange(first));
            inspector.isFoldout[key] = open;
            if (!open) continue;
            using (GUITools.Indent()) changed |= Traversal(inspector, path, state, (int)g, groupEnd);
        }
        return changed;
    }

    private static string FormatKeyRange(object? first) => CutName(first) + ", ...";

    private static bool InspectElement(Inspector inspector, string path, object? key, DictionaryGUIState state, Type? elementType)
    {
        var value = state.Get(key);
        var type = value?.GetType() ?? elementType;
        var text = KeyText(key);
        return inspector.Inspect(CutName(key), path + "." + text, value, type, null, n =>
        {
            if (!ReferenceEquals(n, value)) state.Set(key, n);
        });
    }

    private static string KeyText(object? key) => key is null ? "null" : Convert.ToString(key, CultureInfo.InvariantCulture) ?? "null";

    /// <summary>The key's text on one line; a text of 28 characters or more as its first 12, "..." and its last 12.</summary>
    public static string CutName(object? key)
    {
        var text = KeyText(key).Replace("\n", "", StringComparison.Ordinal);
        return text.Length < 28 ? text : text[..12] + "..." + text[^12..];
    }
}
#endif
