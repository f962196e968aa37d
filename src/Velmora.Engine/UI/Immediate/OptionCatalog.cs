#if DEBUG
using System.ComponentModel;
using System.Globalization;
using System.Reflection;

namespace Velmora.Engine;

/// <summary>The group an option is listed under in the options panel (its title).</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property)]
public sealed class OptionCategoryAttribute(string category) : Attribute
{
    public string Category { get; } = category;
}

/// <summary>The label the options panel shows for an option (else the member's name).</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property)]
public sealed class OptionNameAttribute(string name) : Attribute
{
    public string Name { get; } = name;
}

/// <summary>The place of an option inside its category: lower first.</summary>
[AttributeUsage(AttributeTargets.Method | AttributeTargets.Property)]
public sealed class OptionSortAttribute(int priority) : Attribute
{
    public int Priority { get; } = priority;
}

/// <summary>The values a number option takes: a typed value outside is refused.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class OptionRangeAttribute(double min, double max) : Attribute
{
    public double Min { get; } = min;
    public double Max { get; } = max;
}

/// <summary>The step of a number option's − and + buttons.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class OptionIncrementAttribute(double increment) : Attribute
{
    public double Increment { get; } = increment;
}

/// <summary>How an option is shown: a button, a number or text field, a switch or a value.</summary>
public enum OptionKind { Action, Number, Text, Toggle, ReadOnly }

/// <summary>One public member of an options object, as the panel shows it.</summary>
public sealed class OptionEntry
{
    private readonly object _target;
    private readonly MethodInfo? _method;
    private readonly PropertyInfo? _property;

    internal OptionEntry(object target, MemberInfo member, int order)
    {
        _target = target;
        Name = member.Name;
        Label = member.GetCustomAttribute<OptionNameAttribute>()?.Name ?? member.Name;
        Category = member.GetCustomAttribute<OptionCategoryAttribute>()?.Category ?? "";
        Sort = member.GetCustomAttribute<OptionSortAttribute>()?.Priority;
        Order = order;
        if (member.GetCustomAttribute<OptionRangeAttribute>() is { } range) (Min, Max) = (range.Min, range.Max);
        Increment = member.GetCustomAttribute<OptionIncrementAttribute>()?.Increment;
        if (member is MethodInfo m)
        {
            _method = m;
            Kind = OptionKind.Action;
            ValueType = typeof(void);
            return;
        }
        _property = (PropertyInfo)member;
        ValueType = _property.PropertyType;
        var writable = _property.SetMethod is { IsPublic: true };
        Kind = !writable ? OptionKind.ReadOnly
            : ValueType == typeof(bool) ? OptionKind.Toggle
            : ValueType == typeof(string) ? OptionKind.Text
            : IsNumber(ValueType) ? OptionKind.Number
            : OptionKind.ReadOnly;
    }

    /// <summary>The member's name.</summary>
    public string Name { get; }
    public string Label { get; }
    public string Category { get; }
    public int? Sort { get; }
    /// <summary>Where the member is declared among the others (declaration order).</summary>
    public int Order { get; }
    public OptionKind Kind { get; }
    public Type ValueType { get; }
    public double? Min { get; }
    public double? Max { get; }
    public double? Increment { get; }

    private static bool IsNumber(Type t) => t == typeof(int) || t == typeof(long) || t == typeof(float) || t == typeof(double);

    /// <summary>Runs an action option.</summary>
    public void Invoke()
    {
        if (_method is null) throw new InvalidOperationException(Name + " is not an action");
        Call(() => _method.Invoke(_target, null));
    }

    /// <summary>The option's value (null for an action).</summary>
    public object? Read() => _property is null ? null : Call(() => _property.GetValue(_target));

    /// <summary>The value as the panel shows it (numbers in the invariant form).</summary>
    public string Show() => Read() switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        var v => v.ToString() ?? "",
    };

    /// <summary>Hands a switch's new state to its setter.</summary>
    public void SetToggle(bool value)
    {
        if (Kind != OptionKind.Toggle) throw new InvalidOperationException(Name + " is not a switch");
        Call(() => { _property!.SetValue(_target, value); return null; });
    }

    /// <summary>
    /// Hands a typed value to the setter: text as it stands, a number read in the invariant form. False, with the
    /// reason, when it does not read as the option's number or lies outside its range; the setter is not called then.
    /// </summary>
    public bool TrySet(string typed, out string? error)
    {
        error = null;
        object value;
        switch (Kind)
        {
            case OptionKind.Text:
                value = typed;
                break;
            case OptionKind.Number:
                if (!TryParse(typed.Trim(), out value!))
                {
                    error = $"{Name}: \"{Clip(typed)}\" is not a {(ValueType == typeof(int) || ValueType == typeof(long) ? "whole number" : "number")}";
                    return false;
                }
                var d = Convert.ToDouble(value, CultureInfo.InvariantCulture);
                if (Min is { } min && d < min || Max is { } max && d > max)
                {
                    error = $"{Name}: {d.ToString(CultureInfo.InvariantCulture)} is outside {Min?.ToString(CultureInfo.InvariantCulture)}…{Max?.ToString(CultureInfo.InvariantCulture)}";
                    return false;
                }
                break;
            default:
                error = Name + " takes no typed value";
                return false;
        }
        Call(() => { _property!.SetValue(_target, value); return null; });
        return true;
    }

    private bool TryParse(string text, out object? value)
    {
        value = null;
        const NumberStyles whole = NumberStyles.AllowLeadingSign, real = NumberStyles.Float;
        var inv = CultureInfo.InvariantCulture;
        if (ValueType == typeof(int) && int.TryParse(text, whole, inv, out var i)) value = i;
        else if (ValueType == typeof(long) && long.TryParse(text, whole, inv, out var l)) value = l;
        else if (ValueType == typeof(float) && float.TryParse(text, real, inv, out var f) && float.IsFinite(f)) value = f;
        else if (ValueType == typeof(double) && double.TryParse(text, real, inv, out var db) && double.IsFinite(db)) value = db;
        return value is not null;
    }

    private static string Clip(string s) => s.Length <= 40 ? s : s[..40] + "…";

    // An option's own exception comes out as itself, not wrapped by the reflection call.
    private static object? Call(Func<object?> f)
    {
        try { return f(); }
        catch (TargetInvocationException e) when (e.InnerException is { } inner)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(inner).Throw();
            throw;
        }
    }
}

/// <summary>The options of one category, in the order the panel lists them.</summary>
public sealed record OptionGroup(string Title, IReadOnlyList<OptionEntry> Options);

/// <summary>
/// Reads an options object: every public instance property and every public instance method without parameters
/// that its class declares (not those of its bases) is an option. Categories come in the order their first option
/// is declared; inside one, options with a sort priority come first by priority, then the rest in declaration order.
/// </summary>
public static class OptionCatalog
{
    public static List<OptionGroup> Read(object options)
    {
        const BindingFlags flags = BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly;
        var type = options.GetType();
        var members = new List<MemberInfo>();
        members.AddRange(type.GetProperties(flags).Where(p => p.GetMethod is { IsPublic: true } && p.GetIndexParameters().Length == 0));
        members.AddRange(type.GetMethods(flags).Where(m => !m.IsSpecialName && m.GetParameters().Length == 0 && !m.IsGenericMethodDefinition));
        members.Sort((a, b) => DeclaredPlace(a).CompareTo(DeclaredPlace(b)));
        var entries = members.Select((m, i) => new OptionEntry(options, m, i)).ToList();
        var groups = new List<OptionGroup>();
        foreach (var title in entries.Select(e => e.Category).Distinct())
        {
            var inGroup = entries.Where(e => e.Category == title)
                .OrderBy(e => e.Sort is null ? 1 : 0).ThenBy(e => e.Sort ?? 0).ThenBy(e => e.Order).ToList();
            groups.Add(new OptionGroup(title, inGroup));
        }
        return groups;
    }

    // Properties and methods are numbered in separate tables of the metadata; a property's getter is numbered among
    // the methods, so both kinds sort by the order of their code in the class.
    private static int DeclaredPlace(MemberInfo m) => m is PropertyInfo p && p.GetMethod is { } g ? g.MetadataToken : m.MetadataToken;

    /// <summary>Whether <paramref name="options"/> tells of changed values (the panel then reads them again).</summary>
    public static INotifyPropertyChanged? Notifier(object options) => options as INotifyPropertyChanged;
}
#endif
