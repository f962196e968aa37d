using System.Numerics;
using Halvik;
using Framework.Wrapper;
using Velmora.Engine;

namespace Velmora;

/// <summary>A body of the bubble layout: its extent, its key, whether it stays put, and where it is.</summary>
public interface IFDGNode
{
    float Size { get; }
    int Id { get; }
    bool IsPin { get; }
    Vector3 GetPosition(Space space);
}

/// <summary>
/// Pushes overlapping bubbles apart with a short force-directed run: two bodies repel only while they overlap,
/// the run stops once its energy falls below the threshold (at most 50 steps) and reports every free body's place
/// once, through the callback, before it returns.
/// </summary>
public sealed class BubbleFDG
{
    public float fdgRepulsion = 900000f, fdgDamping = 0.2f, fdgThreadhold = 0.1f, fdgStiffness = 81.76f, fdgMovableNodeMass = 3f;

    /// <summary>One body of a run: where it is, how fast it moves, and what it was made from.</summary>
    public sealed class FDGNode
    {
        public required string label;
        public float size;
        public int id;
        public bool pinned;
        public float mass;
        public Vector2 position, velocity, acceleration;
    }

    private readonly List<FDGNode> _fdgGraph = new();
    private bool _running, _forceRender;
    private Action<int, Vector2>? _onSetPosition;

    /// <summary>The bodies of the last run.</summary>
    public IReadOnlyList<FDGNode> Graph => _fdgGraph;

    public void StartSimulatePos(List<IFDGNode> uiFDGNodes, Action<int, Vector2> onSetPosition)
    {
        try
        {
            _fdgGraph.Clear();
            foreach (var body in uiFDGNodes)
            {
                var p = body.GetPosition(Space.Self);
                _fdgGraph.Add(new FDGNode
                {
                    label = "bubble_" + body.Id.ToString(System.Globalization.CultureInfo.InvariantCulture),
                    size = body.Size, id = body.Id, pinned = body.IsPin, mass = fdgMovableNodeMass, position = new Vector2(p.X, p.Y),
                });
            }
            _running = true;
            _forceRender = false;
            _onSetPosition = onSetPosition;
            _UpdateFDG(50, 0.03f);
        }
        catch (Exception e)
        {
            DebugUtil.LogError("BubbleFDG.StartSimulatePos: {0}", e);
        }
        finally
        {
            _running = false;
            _onSetPosition = null;
        }
    }

    public void _UpdateFDG(int maxCount, float deltaTimePerCount)
    {
        for (var i = 0; i < maxCount - 1 && _running; i++)
            if (Step(deltaTimePerCount)) _running = false;
        if (!_running) return;
        _forceRender = true;
        Step(deltaTimePerCount);
        _running = false;
    }

    /// <summary>One step: pair repulsion over every ordered pair, then velocities, positions and the energy test; reports when settled or forced.</summary>
    private bool Step(float dt)
    {
        foreach (var a in _fdgGraph)
            foreach (var b in _fdgGraph)
                _CustomApplyCoulombsLaw(a, b);
        var energy = 0f;
        foreach (var n in _fdgGraph)
        {
            n.velocity = (n.velocity + n.acceleration * dt) * fdgDamping;
            n.acceleration = Vector2.Zero;
            n.position += n.velocity * dt;
            energy += 0.5f * n.mass * n.velocity.LengthSquared();
        }
        var settled = energy < fdgThreadhold;
        if (settled || _forceRender)
            foreach (var n in _fdgGraph)
            {
                if (n.pinned) continue;
                try { _onSetPosition?.Invoke(n.id, n.position); }
                catch (Exception e) { DebugUtil.LogError("BubbleFDG report {0}: {1}", n.id, e); }
            }
        return settled;
    }

    public void _CustomApplyCoulombsLaw(FDGNode a, FDGNode b)
    {
        var d = a.position - b.position;
        var r = d.Length() + 0.1f;
        if ((a.size + b.size) * 0.5f < r) return;
        var u = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
        var R = fdgRepulsion;
        if (a.pinned && b.pinned) return;
        if (a.pinned) Apply(b, u * R / -r);
        else if (b.pinned) Apply(a, u * R / r);
        else
        {
            Apply(a, u * R / (0.5f * r));
            Apply(b, u * R / (-0.5f * r));
        }
    }

    private static void Apply(FDGNode n, Vector2 force) => n.acceleration += force / n.mass;
}
