using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>The usual base of window controllers: child and component lookups with error logs.</summary>
public abstract class UIWindowController : UIWindow
{
    /// <summary>The object at <paramref name="key"/> below <paramref name="parent"/> (the window when none); logs when missing.</summary>
    public GameObject? GetItem(string key, GameObject? parent = null)
    {
        var go = FindObj(key, parent);
        if (go is null) DebugUtil.LogError("GetItem failed, window controller name : {0},  key = {1}", GetType().Name, key);
        return go;
    }

    /// <summary>The same search without a log.</summary>
    public bool TryGetItem(string key, out GameObject? obj, GameObject? parent = null)
    {
        obj = FindObj(key, parent);
        return obj is not null;
    }

    public T? GetItem<T>(string key, GameObject? parent = null) where T : class => GetItem<T>(GetItem(key, parent));

    /// <summary>The object's component T; none for no object, logged when the object lacks it.</summary>
    public T? GetItem<T>(GameObject? obj) where T : class
    {
        if (obj is null || !EngineObject.IsAlive(obj)) return null;
        var c = obj.GetComponent<T>();
        if (c is null)
            DebugUtil.LogError("GetItem failed, window controller name : {0},  game object name = {1}, Component type:{2}", GetType().Name, obj.name, typeof(T).Name);
        return c;
    }

    /// <summary>The toggle at <paramref name="key"/> with its value listeners replaced by <paramref name="onValueChanged"/>.</summary>
    public Toggle? BindValueChange(string key, Action<bool> onValueChanged, GameObject? parent = null)
    {
        var toggle = GetItem<Toggle>(key, parent);
        if (toggle is null) return null;
        toggle.onValueChanged.RemoveAllListeners();
        toggle.onValueChanged.AddListener(onValueChanged);
        return toggle;
    }
}
