/*
 * Delivers string-keyed events synchronously, on the thread that calls Dispatch. Every AddListener
 * overload ends in one EventListeners table, and each Dispatch overload hands Run the event's
 * declared types, its boxed arguments and a typed call. Run has the table pass each listener of
 * the key to Call, which tries the typed call first, then a reflective call if the signature fits,
 * and otherwise logs the mismatch. Errors are caught per listener, so one failure does not end the
 * delivery.
 */
using System.Reflection;
using Framework;
using Halvik;

namespace Velmora;

/// <summary>
/// Calls listeners keyed by a plain string, at once, with up to four typed arguments. Each listener's failure
/// (or a signature that does not fit the dispatch) is logged and the others still run.
/// </summary>
public sealed class GameEventDispatcher : Manager<GameEventDispatcher>
{
    private readonly EventListeners<Delegate> ListenersMap = new();

    public void AddListener(string eventKey, Action callback) => Add(eventKey, callback);
    public void AddListener<T1>(string eventKey, Action<T1> callback) => Add(eventKey, callback);
    public void AddListener<T1, T2>(string eventKey, Action<T1, T2> callback) => Add(eventKey, callback);
    public void AddListener<T1, T2, T3>(string eventKey, Action<T1, T2, T3> callback) => Add(eventKey, callback);
    public void AddListener<T1, T2, T3, T4>(string eventKey, Action<T1, T2, T3, T4> callback) => Add(eventKey, callback);
    /// <summary>Adds an untyped callable.</summary>
    public void AddListener(string eventKey, Delegate callback) => Add(eventKey, callback);

    /// <summary>
    /// The table matches by delegate equality (same delegate type, target and method), so a new
    /// delegate made from the same method group removes the earlier one.
    /// </summary>
    public void RemoveListener(string eventKey, Delegate callback) => ListenersMap.Remove(eventKey, callback);

    /// <summary>A copy of the key's chain, or none when the key is absent.</summary>
    public Delegate[]? GetMethods(string eventKey) => ListenersMap.Snapshot(eventKey)?.ToArray();

    public void Dispatch(string eventKey) =>
        Run(eventKey, Type.EmptyTypes, Array.Empty<object?>(), d => { if (d is not Action a) return false; a(); return true; });

    /// <summary>
    /// The exact type test matters because Action is contravariant: an Action&lt;object&gt; would
    /// pass an "is Action&lt;string&gt;" test. The types compared are the declared type arguments,
    /// not the runtime types of the values.
    /// </summary>
    public void Dispatch<T1>(string eventKey, T1 a1) =>
        Run(eventKey, new[] { typeof(T1) }, new object?[] { a1 }, d => { if (d.GetType() != typeof(Action<T1>)) return false; ((Action<T1>)d)(a1); return true; });

    public void Dispatch<T1, T2>(string eventKey, T1 a1, T2 a2) =>
        Run(eventKey, new[] { typeof(T1), typeof(T2) }, new object?[] { a1, a2 },
            d => { if (d.GetType() != typeof(Action<T1, T2>)) return false; ((Action<T1, T2>)d)(a1, a2); return true; });

    public void Dispatch<T1, T2, T3>(string eventKey, T1 a1, T2 a2, T3 a3) =>
        Run(eventKey, new[] { typeof(T1), typeof(T2), typeof(T3) }, new object?[] { a1, a2, a3 },
            d => { if (d.GetType() != typeof(Action<T1, T2, T3>)) return false; ((Action<T1, T2, T3>)d)(a1, a2, a3); return true; });

    public void Dispatch<T1, T2, T3, T4>(string eventKey, T1 a1, T2 a2, T3 a3, T4 a4) =>
        Run(eventKey, new[] { typeof(T1), typeof(T2), typeof(T3), typeof(T4) }, new object?[] { a1, a2, a3, a4 },
            d => { if (d.GetType() != typeof(Action<T1, T2, T3, T4>)) return false; ((Action<T1, T2, T3, T4>)d)(a1, a2, a3, a4); return true; });

    private void Add(string eventKey, Delegate callback) => ListenersMap.Add(eventKey, callback);

    private void Run(string eventKey, Type[] signature, object?[] args, Func<Delegate, bool> typedCall) =>
        ListenersMap.Deliver(eventKey, d => Call(d, eventKey, signature, args, typedCall));

    private static void Call(Delegate d, string eventKey, Type[] signature, object?[] args, Func<Delegate, bool> typedCall)
    {
        if (d.Target is null) return;
        try
        {
            // True means the listener has already run, so going on would call it twice.
            if (typedCall(d)) return;
            if (!Fits(d, signature))
            {
                DebugUtil.LogError("GameEventDispatcher.Dispatch \"{0}\": listener {1}.{2} takes ({3}) but the event carries ({4})",
                    eventKey, d.Method.DeclaringType?.Name, d.Method.Name,
                    string.Join(", ", d.Method.GetParameters().Select(p => p.ParameterType.Name)),
                    string.Join(", ", signature.Select(t => t.Name)));
                return;
            }
            // Reached by other delegate types of the same shape, such as a custom void delegate
            // taking an int for Dispatch<int>. DynamicInvoke wraps what the listener throws, hence
            // the unwrapping catch below.
            d.DynamicInvoke(args);
        }
        catch (TargetInvocationException e) { DebugUtil.LogError(e.InnerException ?? e); }
        catch (Exception e) { DebugUtil.LogError(e); }
    }

    /// <summary>
    /// Requires a void return and identical parameter types in order, with no conversions: an event
    /// carrying (int) fits neither a (long) nor an (object) listener.
    /// </summary>
    private static bool Fits(Delegate d, Type[] signature)
    {
        var ps = d.Method.GetParameters();
        if (ps.Length != signature.Length || d.Method.ReturnType != typeof(void)) return false;
        for (var i = 0; i < ps.Length; i++) if (ps[i].ParameterType != signature[i]) return false;
        return true;
    }
}
