using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// A badge: shows its object while its key's value is above 0 (and the value in its number text, when it has one).
/// The badges of a running game share one "REDPOINT" listener, registered while at least one badge is bound.
/// </summary>
public sealed class RedPointController : Behaviour
{
    private sealed class Shared
    {
        public readonly HashSet<RedPointController> Controllers = new();
        public Action<BaseEvent>? Listener;
    }

    private static Shared S => GameState<Shared>.Current;

    /// <summary>Every bound, living badge (of the running game).</summary>
    private static HashSet<RedPointController> _controllers => S.Controllers;

    public string RedPointKey = "";
    public Text? NumText;
    public int Index;
    public RedPointConfig? Cfg;

    /// <summary>The badges bound now in this game.</summary>
    public static int BoundCount => _controllers.Count;

    /// <summary>Binds the badge to a key (a key outside the table is logged and leaves the badge as it is).</summary>
    public void SetData(string redPointKey, Text? numText)
    {
        RedPointKey = redPointKey;
        NumText = numText;
        var node = RedPointCenter.Instance.FindKey(redPointKey);
        if (node is null)
        {
            DebugUtil.LogError("红点中心: 试图监听不存在红点Key: " + redPointKey);
            return;
        }
        Index = node.Index;
        Cfg = node;
        gameObject.SetActive(node.Value > 0);
        var shared = S;
        if (_controllers.Count == 0)
        {
            shared.Listener = OnRedPoint;
            EventDispatcher.Instance.AddEventListener(RedPointEvent.EventName, shared.Listener);
        }
        _controllers.Add(this);
    }

    /// <summary>Adds a badge to <paramref name="go"/> (or takes the one it has) and binds it to <paramref name="key"/>.</summary>
    public static RedPointController? Bind(GameObject? go, string key)
    {
        if (go is null || !EngineObject.IsAlive(go)) return null;
        var c = go.GetComponent<RedPointController>() ?? go.AddComponent<RedPointController>();
        c.SetData(key, null);
        return c;
    }

    private static void OnRedPoint(BaseEvent evt)
    {
        foreach (var c in _controllers.ToArray()) c.OnValueChange(evt);
    }

    private void OnValueChange(BaseEvent evt)
    {
        if (!EngineObject.IsAlive(this) || evt is not RedPointEvent e || e.Index != Index || Cfg is null) return;
        try
        {
            if (!EngineObject.IsAlive(gameObject)) return;
            var value = Cfg.Value;
            gameObject.SetActive(value > 0);
            if (value >= 1 && NumText is not null) NumText.text = value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        catch (Exception ex)
        {
            DebugUtil.LogError(string.Format("{0}.OnValueChange, error, key = {1} ", GetType().Name, Cfg.Key) + ex);
        }
    }

    protected override void OnDestroy()
    {
        if (Framework.GameServices.CurrentOrNull is null) return; // the game is gone with its listeners
        var shared = S;
        if (!_controllers.Remove(this) || _controllers.Count > 0 || shared.Listener is null) return;
        if (EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveEventListener(RedPointEvent.EventName, shared.Listener);
        shared.Listener = null;
    }
}
