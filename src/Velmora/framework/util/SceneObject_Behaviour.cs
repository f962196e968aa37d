/*
 * Gets or adds components while letting a null object or component pass through as a null result
 * instead of throwing. The component-based classes go through the component's gameObject, so they
 * reach whatever else sits on the same object. Callers must still check the result.
 */
using Velmora.Engine;

/// <summary>Safe component access on scene objects.</summary>
public static class SceneObject_Behaviour
{
    public static T? SafeGetComponent<T>(GameObject? obj) where T : class => obj is null ? null : obj.GetComponent<T>();

    /// <summary>
    /// Looks first and adds only on a miss, so a second call finds the component that the first one
    /// added.
    /// </summary>
    public static T? GetOrCreateComponent<T>(GameObject? obj) where T : Component, new() =>
        obj is null ? null : obj.GetComponent<T>() ?? obj.AddComponent<T>();
}

/// <summary>Safe component access through another component's object.</summary>
public static class Component_Extension
{
    public static T? SafeGetComponent<T>(Component? c) where T : class => c is null ? null : c.gameObject.GetComponent<T>();
    public static T? GetOrCreateComponent<T>(Component? c) where T : Component, new() => c is null ? null : SceneObject_Behaviour.GetOrCreateComponent<T>(c.gameObject);
}

/// <summary>Get or add on a behaviour's object.</summary>
public static class Behaviour_Behaviour
{
    public static T? GetComponent<T>(Behaviour? b) where T : class => b is null ? null : b.gameObject.GetComponent<T>();
    public static T? AddComponent<T>(Behaviour? b) where T : Component, new() => b is null ? null : b.gameObject.AddComponent<T>();
}
