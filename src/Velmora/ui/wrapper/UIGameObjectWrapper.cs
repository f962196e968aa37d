using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Framework.Wrapper;

/// <summary>A wrapper that finds children by path, components on them, and binds buttons: the base of cells, widgets and small views.</summary>
public class UIGameObjectWrapper : GameObjectWrapper
{
    public UIGameObjectWrapper(GameObject? gameObject) : base(gameObject) { }

    /// <summary>The descendant at a "/"-separated path (inactive ones included); the object itself for the empty key; none for none.</summary>
    public GameObject? TryGetItem(string? key)
    {
        if (key is null || !IsAlive) return null;
        if (key.Length == 0) return gameObject;
        return gameObject!.transform.Find(key)?.gameObject;
    }

    public GameObject? GetItem(string? key)
    {
        var go = TryGetItem(key);
        if (go is null) DebugUtil.LogError("GetItem failed, window controller name : {0},  key = {1}", GetType().FullName, key);
        return go;
    }

    public T? TryGetItem<T>() where T : class => TryGetItem<T>(IsAlive ? gameObject : null);
    public T? TryGetItem<T>(string? key) where T : class => TryGetItem<T>(TryGetItem(key));
    public T? TryGetItem<T>(GameObject? obj) where T : class => EngineObject.IsAlive(obj) ? obj!.GetComponent<T>() : null;

    public T? GetItem<T>() where T : class => GetItem<T>(IsAlive ? gameObject : null);
    public T? GetItem<T>(string? key) where T : class => GetItem<T>(GetItem(key));

    public T? GetItem<T>(GameObject? obj) where T : class
    {
        if (!EngineObject.IsAlive(obj)) return null;
        var c = TryGetItem<T>(obj);
        if (c is null)
            DebugUtil.LogError("GetItem failed, window controller name : {0},  game object name = {1}, Component type:{2}", GetType().FullName, obj!.name, typeof(T).FullName);
        return c;
    }

    /// <summary>The button at <paramref name="key"/> with its run-time click listeners replaced by <paramref name="action"/>.</summary>
    public Button? BindButton(string? key, Action action) =>
        Rebind(GetItem<Button>(key), action) ?? Failed("BindButton failed, button key = {0}", key);

    public Button? BindButton(Action action) =>
        Rebind(GetItem<Button>(), action) ?? Failed("BindButton failed. game object  = {0}", IsAlive ? gameObject!.name : "");

    private static Button? Rebind(Button? button, Action action)
    {
        if (button is null) return null;
        button.onClick.RemoveAllListeners();
        button.onClick.AddListener(action);
        return button;
    }

    private static Button? Failed(string message, string? what)
    {
        DebugUtil.LogError(message, what);
        return null;
    }
}
