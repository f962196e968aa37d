using System.Text;
using Halvik;

namespace Sorvik;

/// <summary>Text helpers of the plug-in layer.</summary>
public static class Util
{
    /// <summary>The pieces between characters of code 1, empty pieces kept; an empty or missing text gives an empty list.</summary>
    public static List<string> DecodeStructString(string? str) => Split(str, Constants.kStructDelimiter);

    /// <summary>A native message cut at every character of code 2.</summary>
    public static List<string> DecodeNativeMessage(string? str) => Split(str, Constants.kNativeMessageDelimiter);

    private static List<string> Split(string? str, char delimiter) =>
        string.IsNullOrEmpty(str) ? new List<string>() : new List<string>(str.Split(delimiter));

    /// <summary>The texts joined with the character of code 1; a missing list gives an empty text.</summary>
    public static string EncodeStructString(IList<string>? list)
    {
        if (list is null) return "";
        DebugUtil.Log("EncodeStructString:{0}", list.ToStringEx("struct"));
        var joined = string.Join(Constants.kStructDelimiter, list);
        DebugUtil.Log("After EncodeStructString:{0}", DecodeStructString(joined).ToStringEx("struct"));
        return joined;
    }

    /// <summary>lo + ceiling((hi − lo) × value01), capped at hi (nothing applied at the low end).</summary>
    public static int Float01MapToInteger(float value01, int a_include, int b_include)
    {
        var lo = Math.Min(a_include, b_include);
        var hi = Math.Max(a_include, b_include);
        return Math.Min(hi, lo + (int)Math.Ceiling((hi - lo) * value01));
    }

    /// <summary>The text without every character outside the Basic Multilingual Plane.</summary>
    public static string? RemoveEmojiFromString(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text;
        var b = new StringBuilder(text.Length);
        foreach (var c in text) if (!char.IsSurrogate(c)) b.Append(c);
        return b.ToString();
    }
}

/// <summary>The registry of pools, one per pooled type.</summary>
public static class ObjectPool
{
    private sealed class Registry
    {
        public readonly List<IObjectPool> All = new();
        public readonly Dictionary<Type, IObjectPool> ByType = new();
    }

    private static readonly object Key = new();
    private static Registry R => Framework.GameServices.Current.State(Key, static () => new Registry());

    /// <summary>Every pool created, in creation order.</summary>
    public static IReadOnlyList<IObjectPool> m_AllPools => R.All;

    /// <summary>The pool of T, created empty on the first call.</summary>
    public static ObjectPoolImp<T> Get<T>() where T : class, new()
    {
        var r = R;
        if (r.ByType.TryGetValue(typeof(T), out var p)) return (ObjectPoolImp<T>)p;
        var pool = new ObjectPoolImp<T>();
        r.ByType[typeof(T)] = pool;
        r.All.Add(pool);
        return pool;
    }

    public static void Shrink()
    {
        DebugUtil.Log("ObjectPool.Shrink");
        foreach (var p in R.All) p.Shrink();
    }
}
