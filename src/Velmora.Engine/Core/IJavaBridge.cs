namespace Velmora.Engine;

/// <summary>
/// Calls into the phone platform's own classes by name: static fields, methods of objects and classes, and method
/// handles looked up by signature. A host on such a platform sets one on <see cref="ApplicationInfo.javaBridge"/>;
/// the desktop has none.
/// </summary>
public interface IJavaBridge
{
    /// <summary>The activity the game runs in (the engine's player class keeps it in a static field).</summary>
    object? CurrentActivity { get; }

    /// <summary>A static field of a class.</summary>
    object? GetStatic(string className, string field);

    /// <summary>A method of an object, by name and arguments.</summary>
    object? Call(object target, string method, params object?[] args);

    /// <summary>A static method of a class.</summary>
    object? CallStatic(string className, string method, params object?[] args);

    /// <summary>A handle of an object's method with that signature (such as "(J)V"), for <see cref="Invoke"/>.</summary>
    object GetMethod(object target, string method, string signature);

    /// <summary>Calls a method handle on an object.</summary>
    void Invoke(object target, object method, object?[] args);

    /// <summary>A class by name.</summary>
    object FindClass(string className);
}
