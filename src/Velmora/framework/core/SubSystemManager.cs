using Halvik;

namespace Framework;

/// <summary>
/// Holds the subsystems in named groups, in registration order, and drives their hooks: init when added,
/// start in order, update and pause in order, release in reverse. A hook that throws is logged with the
/// subsystem's name and the pass goes on with the others.
/// </summary>
public sealed class SubSystemManager : IUpdatable, IInitable, IStart, IOnApplicationPause
{
    private const int defaultGroupCapacity = 4;

    /// <summary>One named group of subsystems, in registration order.</summary>
    public sealed class Group
    {
        public Group(string name) => this.name = name;
        public readonly string name;
        public readonly List<SubSystem> subSystems = new(16);
    }

    private readonly List<Group> _groups = new(defaultGroupCapacity);
    private readonly Dictionary<string, Group> _groupDict = new(defaultGroupCapacity);
    private readonly List<IUpdatable> _updateList = new(defaultGroupCapacity);
    private readonly List<IOnApplicationPause> _appPauseList = new(defaultGroupCapacity);
    private readonly List<IUpdatable> _updateBuffer = new(defaultGroupCapacity);
    private Group? _currentGroup;

    /// <summary>The groups in order (read-only view).</summary>
    public IReadOnlyList<Group> Groups => _groups;

    /// <summary>The subsystems updated each frame, in order.</summary>
    public IReadOnlyList<IUpdatable> Updatables => _updateList;

    /// <summary>The subsystems told of pause and resume, in order.</summary>
    public IReadOnlyList<IOnApplicationPause> PauseListeners => _appPauseList;

    /// <summary>Every registered subsystem, groups in order.</summary>
    public IEnumerable<SubSystem> All => _groups.SelectMany(g => g.subSystems);

    /// <summary>Adds an empty group at the end and makes it current; false when the name is taken.</summary>
    public bool AddGroup(string name)
    {
        if (_groupDict.ContainsKey(name))
        {
            DebugUtil.LogError("SubSystemManager AddGroup failed, manager has already contains group of name: {0}", name);
            return false;
        }
        var g = new Group(name);
        _groupDict[name] = g;
        _groups.Add(g);
        _currentGroup = g;
        return true;
    }

    /// <summary>Creates, initialises and registers one T in the named group (none: the current group; unknown: a new group).</summary>
    public bool AddSubSystem<T>(string? groupName = null) where T : SubSystem, new() => AddSubSystem(typeof(T), groupName);

    /// <summary>The same for a subsystem type known only at run time.</summary>
    public bool AddSubSystem(Type type, string? groupName = null)
    {
        if (!typeof(SubSystem).IsAssignableFrom(type) || type.IsAbstract || type.GetConstructor(Type.EmptyTypes) is null)
        {
            DebugUtil.LogError("SubSystemManager AddSubSystem failed, {0} is not a subsystem with a parameterless constructor", type.FullName);
            return false;
        }
        Group? group;
        if (string.IsNullOrEmpty(groupName)) group = _currentGroup;
        else if (!_groupDict.TryGetValue(groupName, out group))
        {
            if (!AddGroup(groupName)) return false;
            group = _currentGroup;
        }
        if (group is null) return false;

        var sys = (SubSystem)Activator.CreateInstance(type)!;
        if (sys is IInitable init) Guard(sys, "Init", () => init.Init());
        if (sys is IGlobal global) global.ToGlobal();
        group.subSystems.Add(sys);
        if (sys is IUpdatable u) _updateList.Add(u);
        if (sys is IOnApplicationPause p) _appPauseList.Add(p);
        _currentGroup = group;
        return true;
    }

    public void Init() { }

    public void Start()
    {
        foreach (var g in _groups.ToArray())
            foreach (var s in g.subSystems.ToArray())
                if (s is IStart st) Guard(s, "Start", st.Start);
    }

    public void Update(float deltaTime)
    {
        // A reused copy, so a subsystem added during the pass waits for the next frame and no frame allocates.
        _updateBuffer.Clear();
        _updateBuffer.AddRange(_updateList);
        foreach (var u in _updateBuffer)
        {
            try { u.Update(deltaTime); }
            catch (Exception e) { LogFailure(u, "Update", e); }
        }
    }

    public void OnApplicationPause(bool pauseStatus)
    {
        foreach (var p in _appPauseList.ToArray()) Guard(p, "OnApplicationPause", () => p.OnApplicationPause(pauseStatus));
    }

    public void Release()
    {
        for (var gi = _groups.Count - 1; gi >= 0; gi--)
        {
            var list = _groups[gi].subSystems;
            for (var i = list.Count - 1; i >= 0; i--)
                if (list[i] is IInitable init) Guard(list[i], "Release", init.Release);
        }
        _updateList.Clear();
        _groups.Clear();
        _groupDict.Clear();
    }

    private static void Guard(object subsystem, string hook, Action call)
    {
        try { call(); }
        catch (Exception e) { LogFailure(subsystem, hook, e); }
    }

    private static void LogFailure(object subsystem, string hook, Exception e) =>
        DebugUtil.LogError("SubSystemManager: {0}.{1} failed: {2}", subsystem.GetType().FullName, hook, e);
}
