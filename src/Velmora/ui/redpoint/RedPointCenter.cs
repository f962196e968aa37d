using System.Collections;
using Framework;
using Halvik;
using Velmora.Engine;

namespace Velmora;

/// <summary>
/// The badge centre: one value per badge key in a fixed tree of dotted keys. Features set leaves; a parent's value
/// follows the sum of its children; each change is announced as a "REDPOINT" event that the badges on the buttons
/// listen to. The tree is built once, in the loading sequence's configuration step; values are not saved.
/// </summary>
public sealed class RedPointCenter : Manager<RedPointCenter>
{
    /// <summary>The key pattern of a room's furniture badge ({0}: the room id).</summary>
    public const string RoomFurniturePattern = RedPointCfgModel.RoomFurniturePattern;

    /// <summary>The built tree by key, in table order; none before <see cref="Init"/>.</summary>
    public IReadOnlyDictionary<string, RedPointConfig>? RedPointCfgs { get; private set; }

    public bool Inited => RedPointCfgs is not null;

    /// <summary>Builds the tree on the first call (from the room table's rooms); later calls do nothing.</summary>
    public void Init()
    {
        if (RedPointCfgs is not null) return;
        IEnumerable<int> rooms;
        try { rooms = RedPointCfgModel.RoomIds().ToList(); }
        catch (Exception e)
        {
            DebugUtil.LogError("RedPointCenter.Init: the room table could not be read, no room badges: " + e.Message);
            rooms = Array.Empty<int>();
        }
        Init(rooms);
    }

    /// <summary>Builds the tree with the furniture keys of the given rooms; later calls do nothing.</summary>
    public void Init(IEnumerable<int> roomIds)
    {
        if (RedPointCfgs is not null) return;
        var model = RedPointCfgModel.Instance;
        model.Fill(roomIds);
        RedPointCfgs = InitCfg(model.Cfg);
    }

    private static Dictionary<string, RedPointConfig> InitCfg(List<KeyValuePair<string, RedPointConfig>> table)
    {
        var cfgs = new Dictionary<string, RedPointConfig>(table.Count, StringComparer.Ordinal);
        foreach (var (key, node) in table) cfgs[key] = node;
        var index = 0;
        foreach (var (key, node) in table)
        {
            node.Key = key;
            node.Value = 0;
            node.Index = index++;
            node.Children = new Dictionary<string, RedPointConfig>(StringComparer.Ordinal);
            var segments = key.Split('.');
            if (segments.Length < 2 || !cfgs.TryGetValue(segments[0], out var ancestor)) continue;
            var prefix = segments[0];
            for (var i = 1; i < segments.Length; i++)
            {
                prefix += "." + segments[i];
                if (!cfgs.TryGetValue(prefix, out var found)) continue;
                if (prefix == key && node.Parent is null)
                {
                    node.Parent = ancestor;
                    ancestor.Leaf = false;
                    ancestor.Children[key] = node;
                }
                else ancestor = found;
            }
        }
        return cfgs;
    }

    /// <summary>The node of a key, or none for a key outside the table.</summary>
    public RedPointConfig? FindKey(string key) => RedPointCfgs is { } c && c.TryGetValue(key, out var n) ? n : null;

    /// <summary>The key's value; 0 for a key outside the table.</summary>
    public int Get(string key) => FindKey(key)?.Value ?? 0;

    /// <summary>Sets a leaf's value: its event goes out at the end of the frame, the changed ancestors' events at once.</summary>
    public void Set(string key, int value)
    {
        var node = FindKey(key);
        if (node is null)
        {
            DebugUtil.Log("红点中心: 不存在红点Key: " + key);
            return;
        }
        if (!node.Leaf)
        {
            DebugUtil.Log("红点中心: 该key不是叶子节点(leaf=true为叶子节点)不能调用set方法：" + key);
            return;
        }
        if (node.Value == value) return;
        node.Value = value;
        StartCoroutine(RaiseAtEndOfFrame(node.Index, value));
        DebugUtil.Log("红点中心: 修改红点 " + key + ",值为: " + value);
        for (var parent = node.Parent; parent is not null && parent.Key.Length > 0; parent = parent.Parent)
        {
            var sum = 0;
            foreach (var child in parent.Children.Values) sum += child.Value;
            if (sum == parent.Value) break;
            parent.Value = sum;
            EventDispatcher.Instance.DispatchEvent(new RedPointEvent(parent.Index, sum));
        }
    }

    private static IEnumerator RaiseAtEndOfFrame(int index, int value)
    {
        yield return new WaitForEndOfFrame();
        EventDispatcher.Instance.DispatchEvent(new RedPointEvent(index, value));
    }
}
