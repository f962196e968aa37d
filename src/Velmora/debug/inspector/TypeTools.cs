#if DEBUG
using System.Reflection;

namespace Velmora.DebugTools;

/// <summary>Reflection helpers of the inspector's visualizers.</summary>
public static class TypeTools
{
    /// <summary>The type itself or its first base type constructed from <paramref name="definition"/>; none when there is none (interfaces are not searched).</summary>
    public static Type? FindGenerticAncestor(Type type, Type definition)
    {
        for (var t = type; t is not null; t = t.BaseType)
            if (t.IsConstructedGenericType && t.GetGenericTypeDefinition() == definition) return t;
        return null;
    }

    /// <summary>The generic argument at <paramref name="index"/> of the ancestor constructed from <paramref name="definition"/>, or none.</summary>
    public static Type? FindGenericParamType(Type type, Type definition, int index)
    {
        var args = FindGenerticAncestor(type, definition)?.GetGenericArguments();
        return args is not null && index >= 0 && index < args.Length ? args[index] : null;
    }

    /// <summary>A new array of <paramref name="count"/> slots: the old elements by position, then new instances of the element type.</summary>
    public static Array ResizeArray(Array array, int count)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(count);
        ArgumentNullException.ThrowIfNull(array);
        var elementType = array.GetType().GetElementType()!;
        var result = Array.CreateInstance(elementType, count);
        for (var i = 0; i < count; i++)
            result.SetValue(i < array.Length ? array.GetValue(i) : CreateInstance(elementType), i);
        return result;
    }

    /// <summary>Sorts the keys in place by their natural order; keys that can not be compared stay as the sort left them.</summary>
    public static void TrySort(object?[] keys)
    {
        try { Array.Sort(keys); }
        catch (Exception) { }
    }

    /// <summary>The empty string for strings, else a new instance made with the parameterless constructor (a structure's zero value).</summary>
    public static object? CreateInstance(Type type) => type == typeof(string) ? "" : Activator.CreateInstance(type);

    /// <summary>The first mark of kind <typeparamref name="T"/> declared on the member itself, or none.</summary>
    public static T? GetAttribute<T>(MemberInfo member) where T : class =>
        member.GetCustomAttributes(false).OfType<T>().FirstOrDefault();

    /// <summary>
    /// The public field, readable property or parameterless method named <paramref name="name"/> of
    /// <paramref name="obj"/> whose type can be stored as <typeparamref name="T"/>; default when there is none.
    /// </summary>
    public static T? GetValueEx<T>(object? obj, string name)
    {
        if (obj is null) return default;
        var type = obj.GetType();
        var wanted = typeof(T);
        if (type.GetField(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static) is { } f && wanted.IsAssignableFrom(f.FieldType))
            return (T?)f.GetValue(obj);
        if (type.GetProperty(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static) is { CanRead: true } p
            && p.GetIndexParameters().Length == 0 && wanted.IsAssignableFrom(p.PropertyType))
            return (T?)p.GetValue(obj);
        if (type.GetMethod(name, BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static, Type.EmptyTypes) is { } m && wanted.IsAssignableFrom(m.ReturnType))
            return (T?)m.Invoke(obj, null);
        return default;
    }
}
#endif
