#if DEBUG
using Velmora.Engine;

namespace Velmora.DebugTools;

/// <summary>The three visualizers every inspector keeps apart from its rules.</summary>
public enum SpecialVisualizer { PrimitiveAndNull = 0, Enum = 1, Composite = 2 }

/// <summary>A mark on a field declaration that picks the field's visualizer by the mark's own type.</summary>
public interface IMark { }

/// <summary>Marks a 32-bit integer field that holds seconds since 1 January 1970 UTC.</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class UnixTimestampAttribute : Attribute, IMark { }

/// <summary>
/// Draws any value of the running game as a tree of rows (a name, the value's own controls, and behind a foldout
/// its children) and lets the tester change it. The visualizer of each value is chosen by its type from the
/// registered rules; foldout states are kept by the value's path. Main thread only, inside a GUI pass.
/// </summary>
public sealed class Inspector
{
    /// <summary>What the inspector shows and how wide its name column is; editable live.</summary>
    public sealed class Options
    {
        public int labelWidth = 250;
        public int indentOffset = 15;
        public int listBucketSize = 30;
        public int showSearchAtSize = 10;
        public bool showNonPublicFields;
        public bool showStaticFields;
        public bool showProperties;
        public bool sortFields;
    }

    public Options options = new();

    /// <summary>Open state per path; a path not in the map is closed.</summary>
    public readonly Dictionary<string, bool> isFoldout = new(StringComparer.Ordinal);

    private readonly Dictionary<Type, VisualizerBase> cachedVisualizer = new();
    private VisualizerBase primitiveAndNullVisualizer = null!, enumVisualizer = null!, compositeVisualizer = null!;
    private readonly Dictionary<Type, VisualizerBase> rules = new();
    private readonly Dictionary<Type, VisualizerBase> markRules = new();
    private readonly Stack<bool> parentIsAlwaysShow = new();
    private bool inInspector;

    private static readonly Framework.GameValue<Dictionary<string, Action<Inspector>>> Registrations = new(() => new(StringComparer.Ordinal));

    /// <summary>Named callbacks every new inspector runs after registering its default visualizers.</summary>
    public static Dictionary<string, Action<Inspector>> OnRegisterDefaultVisualizers => Registrations.Value;

    public Inspector() => RegisterDefaultVisualizers();

    private void RegisterDefaultVisualizers()
    {
        SetSpecialVisualizer(SpecialVisualizer.PrimitiveAndNull, new PrimitiveVisualizer());
        SetSpecialVisualizer(SpecialVisualizer.Composite, new CompositeVisualizer());
        SetSpecialVisualizer(SpecialVisualizer.Enum, new EnumVisualizer());

        SetVisualizer(typeof(Type), new StaticVisualizer());
        SetVisualizer(typeof(string), new StringVisualizer());
        SetVisualizer(typeof(MulticastDelegate), new MulticastDelegateVisualizer());
        SetVisualizer(typeof(DateTime), new DateTimeVisualizer());
        SetVisualizer(typeof(TimeSpan), new TimeSpanVisualizer());
        SetVisualizer(typeof(Array), new ArrayVisualizer());
        SetVisualizer(typeof(List<>), new ListVisualizer());
        SetVisualizer(typeof(System.Collections.IDictionary), new DictionaryVisualizer());
        SetVisualizer(typeof(HashSet<>), new HashSetVisualizer());
        SetVisualizer(typeof(EngineObject), new EngineObjectVisualizer());
        var engineTypes = new EngineTypeVisualizer();
        foreach (var t in EngineTypeVisualizer.Types) SetVisualizer(t, engineTypes);

        markRules[typeof(UnixTimestampAttribute)] = new UnixTimeStampVisualizer();

        foreach (var register in OnRegisterDefaultVisualizers.Values.ToArray()) register(this);
    }

    // ---- setup ----

    private void CheckSetup()
    {
        if (cachedVisualizer.Count > 0) throw new InvalidOperationException("Can not setup visualizer after Inspect()");
    }

    public void SetVisualizer(Type type, VisualizerBase income)
    {
        CheckSetup();
        ArgumentNullException.ThrowIfNull(type);
        ArgumentNullException.ThrowIfNull(income);
        rules[type] = income;
    }

    public void RemoveVisualizer(Type type)
    {
        CheckSetup();
        ArgumentNullException.ThrowIfNull(type);
        rules.Remove(type);
    }

    public void RemoveAllVisualizers()
    {
        CheckSetup();
        rules.Clear();
        markRules.Clear();
    }

    public void SetSpecialVisualizer(SpecialVisualizer kind, VisualizerBase income)
    {
        CheckSetup();
        ArgumentNullException.ThrowIfNull(income);
        switch (kind)
        {
            case SpecialVisualizer.PrimitiveAndNull: primitiveAndNullVisualizer = income; break;
            case SpecialVisualizer.Enum: enumVisualizer = income; break;
            case SpecialVisualizer.Composite: compositeVisualizer = income; break;
            default: throw new NotImplementedException(kind.ToString());
        }
    }

    /// <summary>The visualizer registered for exactly <paramref name="type"/> (a type rule, else a mark rule).</summary>
    public VisualizerBase GetVisualizer(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        return rules.TryGetValue(type, out var v) ? v : markRules[type];
    }

    public VisualizerBase GetSpecialVisualizer(SpecialVisualizer kind) => kind switch
    {
        SpecialVisualizer.PrimitiveAndNull => primitiveAndNullVisualizer,
        SpecialVisualizer.Enum => enumVisualizer,
        SpecialVisualizer.Composite => compositeVisualizer,
        _ => throw new NotImplementedException(kind.ToString()),
    };

    // ---- choosing ----

    /// <summary>The visualizer of a value of <paramref name="type"/> (none for a null without a type) carrying <paramref name="mark"/>.</summary>
    public VisualizerBase ChooseVisualizer(Type? type, IMark? mark)
    {
        if (mark is not null)
            return markRules.TryGetValue(mark.GetType(), out var marked) ? marked : throw new NotImplementedException(mark.ToString());
        if (type is null) return primitiveAndNullVisualizer;
        if (!cachedVisualizer.TryGetValue(type, out var v)) cachedVisualizer[type] = v = FindVisualizor(type);
        return v;
    }

    private VisualizerBase FindVisualizor(Type type)
    {
        if (type.IsPrimitive) return primitiveAndNullVisualizer;
        if (type.IsEnum) return enumVisualizer;
        if (rules.TryGetValue(type, out var exact)) return exact;
        return FindBaseTypeVisualizer(type) ?? FindInterfaceVisualizer(type) ?? compositeVisualizer;
    }

    private VisualizerBase? RuleOf(Type t) =>
        rules.TryGetValue(t, out var v) ? v : t.IsConstructedGenericType && rules.TryGetValue(t.GetGenericTypeDefinition(), out var g) ? g : null;

    private VisualizerBase? FindBaseTypeVisualizer(Type type)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (RuleOf(t) is { } v) return v;
        return null;
    }

    private VisualizerBase? FindInterfaceVisualizer(Type type)
    {
        foreach (var i in type.GetInterfaces())
            if (RuleOf(i) is { } v) return v;
        return null;
    }

    // ---- drawing ----

    /// <summary>
    /// Draws one named value and, when open, its children; <paramref name="type"/> is the declared type (used only
    /// for a null value). Tells <paramref name="OnValueChanged"/> the final value and returns true when anything changed.
    /// </summary>
    public bool Inspect(string name, string path, object? data, Type? type, IMark? mark, Action<object?>? OnValueChanged)
    {
        if (inInspector) return InspectInternal(name, path, data, type, mark, OnValueChanged);
        inInspector = true;
        try { return InspectInternal(name, path, data, type, mark, OnValueChanged); }
        finally { inInspector = false; }
    }

    private bool InspectInternal(string name, string path, object? data, Type? type, IMark? mark, Action<object?>? onValueChanged)
    {
        if (data is not null) type = data.GetType();
        GUITools.SetLabelWidth(options.labelWidth);
        var visualizer = ChooseVisualizer(type, mark);
        var postfix = visualizer.GetLabelPostfix(this, data, type);
        var label = postfix is null ? name : name + postfix;
        bool changed;
        if (!visualizer.HasChildren()) changed = InspectRoot(label, type, ref data, visualizer, mark);
        else
        {
            var underAlwaysShown = parentIsAlwaysShow.Count > 0 && parentIsAlwaysShow.Peek();
            var alwaysShow = !underAlwaysShown && visualizer.AlwaysShowChildren();
            bool open;
            if (alwaysShow)
            {
                open = true;
                changed = InspectRoot(name, type, ref data, visualizer, mark);
            }
            else
            {
                using (GUITools.HorizontalScope())
                {
                    using (GUITools.HorizontalScope(options.labelWidth - options.indentOffset * GUITools.GetIndentLevel()))
                        open = GUITools.Foldout(isFoldout.GetValueOrDefault(path), label);
                    isFoldout[path] = open;
                    changed = InspectRoot(name, type, ref data, visualizer, mark);
                }
            }
            if (data is not null && open)
            {
                parentIsAlwaysShow.Push(alwaysShow);
                try
                {
                    using (GUITools.Indent()) changed |= visualizer.InspectChildren(this, path, ref data, type);
                }
                finally { parentIsAlwaysShow.Pop(); }
            }
        }
        if (!changed) return false;
        onValueChanged?.Invoke(data);
        return true;
    }

    private bool InspectRoot(string name, Type? type, ref object? value, VisualizerBase visualizer, IMark? mark)
    {
        using var row = GUITools.HorizontalScope();
        var changed = visualizer.InspectSelf(this, name, ref value, type);
        if (type is null || !type.IsClass) return changed;
        if (value is not null)
        {
            if (GUILayout.Button("-", GUILayout.Width(20))) { value = null; changed = true; }
        }
        else if (GUILayout.Button("+", GUILayout.Width(20)))
        {
            value = CreateClassInstance(type, visualizer, mark);
            changed = true;
        }
        return changed;
    }

    /// <summary>A new value for the "+" button: the visualizer's own, else the type's parameterless constructor; none when that fails (logged).</summary>
    public static object? CreateClassInstance(Type type, VisualizerBase visualizer, IMark? mark)
    {
        try
        {
            return visualizer.HasCustomCreator(type, mark) ? visualizer.CustomCreateInstance(type, mark) : TypeTools.CreateInstance(type);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Inspector: can not create a {type.FullName}: {(e is System.Reflection.TargetInvocationException { InnerException: { } inner } ? inner.Message : e.Message)}");
            return null;
        }
    }
}
#endif
