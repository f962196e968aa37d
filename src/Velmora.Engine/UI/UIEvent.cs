using System.Reflection;

namespace Velmora.Engine.UI;

/// <summary>
/// Listener lists shared by the UI events: template (persistent) calls, which come with the object and are copied
/// with it, and run-time listeners, which code adds and removes. Invoking runs the template calls first; one
/// listener's exception is logged and does not stop the others.
/// </summary>
public abstract class UIEventBase : ICopiedOnClone
{
    /// <summary>A call stored with the template: a method by name on a target object, or a plain callback.</summary>
    protected sealed class PersistentCall
    {
        public EngineObject? Target;
        public string? MethodName;
        public object? Argument;
        public Delegate? Callback;
    }

    private protected PersistentCall[] Persistent = Array.Empty<PersistentCall>();
    private protected Delegate[] Runtime = Array.Empty<Delegate>();

    /// <summary>Number of template calls.</summary>
    public int GetPersistentEventCount() => Persistent.Length;

    /// <summary>Number of run-time listeners.</summary>
    public int RuntimeListenerCount => Runtime.Length;

    /// <summary>Adds a template call of a method by name on a target (a component, or an object whose components are searched).</summary>
    public void AddPersistentCall(EngineObject target, string methodName, object? argument = null) =>
        Persistent = Append(Persistent, new PersistentCall { Target = target, MethodName = methodName, Argument = argument });

    /// <summary>Removes every run-time listener; template calls stay.</summary>
    public void RemoveAllListeners() => Runtime = Array.Empty<Delegate>();

    /// <summary>Removes the template calls too (what a template reload does).</summary>
    public void RemoveAllPersistentCalls() => Persistent = Array.Empty<PersistentCall>();

    private protected void AddPersistentCallback(Delegate d) => Persistent = Append(Persistent, new PersistentCall { Callback = d });

    private protected void AddRuntime(Delegate d) => Runtime = Append(Runtime, d);

    private protected void RemoveRuntime(Delegate d)
    {
        var i = Array.IndexOf(Runtime, d);
        if (i < 0) return;
        var n = new Delegate[Runtime.Length - 1];
        Array.Copy(Runtime, 0, n, 0, i);
        Array.Copy(Runtime, i + 1, n, i, n.Length - i);
        Runtime = n;
    }

    private static T[] Append<T>(T[] a, T item)
    {
        var n = new T[a.Length + 1];
        Array.Copy(a, n, a.Length);
        n[a.Length] = item;
        return n;
    }

    /// <summary>Runs one template call that names a method; arguments are the event's own when the method takes one.</summary>
    private protected static void InvokeNamed(PersistentCall c, object? eventArg, bool hasEventArg)
    {
        if (c.Target is null || c.MethodName is null || !EngineObject.IsAlive(c.Target)) return;
        var targets = c.Target is GameObject go ? go.GetComponents<Component>().ToArray() : new[] { (object)c.Target };
        foreach (var t in targets)
        {
            foreach (var m in t.GetType().GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic))
            {
                if (m.Name != c.MethodName) continue;
                var ps = m.GetParameters();
                object?[]? args = ps.Length switch
                {
                    0 => Array.Empty<object>(),
                    1 when c.Argument is not null && ps[0].ParameterType.IsInstanceOfType(c.Argument) => new[] { c.Argument },
                    1 when hasEventArg && (eventArg is null ? !ps[0].ParameterType.IsValueType : ps[0].ParameterType.IsInstanceOfType(eventArg)) => new[] { eventArg },
                    _ => null,
                };
                if (args is null) continue;
                try { m.Invoke(t, args); }
                catch (TargetInvocationException e) { EngineLog.Exception(e.InnerException ?? e, $"UI event call {t.GetType().Name}.{c.MethodName}"); }
                return;
            }
        }
        EngineLog.Error($"UI event: no method '{c.MethodName}' on '{c.Target.name}'");
    }

    private protected static void Guard(Action a)
    {
        try { a(); }
        catch (Exception e) { EngineLog.Exception(e, "UI event listener"); }
    }

    object ICopiedOnClone.CopyForClone(Func<EngineObject, EngineObject> remap)
    {
        var copy = (UIEventBase)MemberwiseClone();
        copy.Runtime = Array.Empty<Delegate>();
        copy.Persistent = new PersistentCall[Persistent.Length];
        for (var i = 0; i < Persistent.Length; i++)
        {
            var p = Persistent[i];
            copy.Persistent[i] = new PersistentCall
            {
                Target = p.Target is null ? null : remap(p.Target), MethodName = p.MethodName, Argument = p.Argument, Callback = p.Callback,
            };
        }
        return copy;
    }
}

/// <summary>An event without arguments (a button's click).</summary>
public class UIEvent : UIEventBase
{
    public void AddListener(Action call) => AddRuntime(call);
    public void RemoveListener(Action call) => RemoveRuntime(call);

    /// <summary>Adds a callback that belongs to the template: run-time listener removal does not touch it.</summary>
    public void AddPersistentListener(Action call) => AddPersistentCallback(call);

    public void Invoke()
    {
        var persistent = Persistent;
        foreach (var c in persistent)
        {
            if (c.Callback is Action a) Guard(a);
            else InvokeNamed(c, null, false);
        }
        var runtime = Runtime;
        foreach (var d in runtime)
        {
            try { ((Action)d)(); }
            catch (Exception e) { EngineLog.Exception(e, "UI event listener"); }
        }
    }
}

/// <summary>An event with one argument (a toggle's new state, a slider's value, a scroll position).</summary>
public class UIEvent<T> : UIEventBase
{
    public void AddListener(Action<T> call) => AddRuntime(call);
    public void RemoveListener(Action<T> call) => RemoveRuntime(call);

    /// <summary>Adds a callback that belongs to the template: run-time listener removal does not touch it.</summary>
    public void AddPersistentListener(Action<T> call) => AddPersistentCallback(call);

    public void Invoke(T value)
    {
        var persistent = Persistent;
        foreach (var c in persistent)
        {
            if (c.Callback is Action<T> a)
            {
                try { a(value); }
                catch (Exception e) { EngineLog.Exception(e, "UI event listener"); }
            }
            else InvokeNamed(c, value, true);
        }
        var runtime = Runtime;
        foreach (var d in runtime)
        {
            try { ((Action<T>)d)(value); }
            catch (Exception e) { EngineLog.Exception(e, "UI event listener"); }
        }
    }
}
