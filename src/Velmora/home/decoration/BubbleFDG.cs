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
    private readonly ForceDirected.Graph _fdgGraph = new();
    private ForceDirected.ForceDirected2D? _fdgforceDirected2D;
    private FDGRenderer? _fdgRenderer;
    public float fdgRepulsion = 900000f, fdgDamping = 0.2f, fdgThreadhold = 0.1f, fdgStiffness = 81.76f, fdgMovableNodeMass = 3f;

    /// <summary>A body of the layout: the library's node with the bubble's extent and key.</summary>
    public sealed class FDGNode(string id, ForceDirected.NodeData data) : ForceDirected.Node(id, data)
    {
        public float size;
        public int id;
    }

    /// <summary>Reports the free bodies' places once: after the step that settles the run, or after the forced last one.</summary>
    public sealed class FDGRenderer(ForceDirected.ForceDirected2D engine, Action<int, Vector2> onSetPosition) : ForceDirected.AbstractRenderer(engine)
    {
        public bool forceRender;
        private readonly Action<int, Vector2> _onSetPosition = onSetPosition;

        public override void Clear() { }

        public override void drawEdge(ForceDirected.Edge iEdge, Vector2 iPosition1, Vector2 iPosition2) { }

        public override void drawNode(ForceDirected.Node iNode, Vector2 iPosition)
        {
            try
            {
                if (iNode.Pinned || !(engine.WithinThreashold || forceRender) || iNode is not FDGNode node) return;
                _onSetPosition(node.id, iPosition);
            }
            catch (Exception e)
            {
                DebugUtil.LogError("BubbleFDG report {0}: {1}", iNode.ID, e);
            }
        }
    }

    /// <summary>The bodies of the last run.</summary>
    public IReadOnlyList<FDGNode> Graph => _fdgGraph.Nodes.OfType<FDGNode>().ToList();

    public void StartSimulatePos(List<IFDGNode> uiFDGNodes, Action<int, Vector2> onSetPosition)
    {
        try
        {
            _fdgGraph.Clear();
            foreach (var body in uiFDGNodes)
            {
                var p = body.GetPosition(Space.Self);
                var label = "bubble_" + body.Id.ToString(System.Globalization.CultureInfo.InvariantCulture);
                var data = new ForceDirected.NodeData { mass = fdgMovableNodeMass, label = label, initialPostion = new Vector2(p.X, p.Y) };
                _fdgGraph.AddNode(new FDGNode(label, data) { size = body.Size, id = body.Id, Pinned = body.IsPin });
            }
            _fdgforceDirected2D = new ForceDirected.ForceDirected2D(_fdgGraph, fdgStiffness, fdgRepulsion, fdgDamping)
            {
                ApplyCoulombsLaw = _CustomApplyCoulombsLaw, AttractToCenter = false, Threadshold = fdgThreadhold,
            };
            _fdgRenderer = new FDGRenderer(_fdgforceDirected2D, onSetPosition);
            _UpdateFDG(50, 0.03f);
            _fdgRenderer = null;
        }
        catch (Exception e)
        {
            DebugUtil.LogError("BubbleFDG.StartSimulatePos: {0}", e);
        }
        finally
        {
            _fdgforceDirected2D = null;
            _fdgRenderer = null;
        }
    }

    public void _UpdateFDG(int maxCount, float deltaTimePerCount)
    {
        for (var i = 0; i < maxCount - 1; i++)
        {
            if (_fdgforceDirected2D is not { } engine) return;
            _fdgRenderer?.Draw(deltaTimePerCount);
            if (engine.WithinThreashold) _fdgforceDirected2D = null;
        }
        if (_fdgforceDirected2D is null || _fdgRenderer is not { } renderer) return;
        renderer.forceRender = true;
        renderer.Draw(deltaTimePerCount);
        _fdgforceDirected2D = null;
    }

    /// <summary>The pair repulsion: two bodies push each other apart only while they overlap; a pinned one never moves.</summary>
    public void _CustomApplyCoulombsLaw(ForceDirected.Node a, ForceDirected.Node b, ForceDirected.Point pa, ForceDirected.Point pb)
    {
        try
        {
            var d = pa.position - pb.position;
            var r = d.Length() + 0.1f;
            if (a is not FDGNode na || b is not FDGNode nb) return;
            if ((na.size + nb.size) * 0.5f < r) return;
            var u = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
            var R = _fdgforceDirected2D?.Repulsion ?? fdgRepulsion;
            if (a.Pinned && b.Pinned) return;
            if (a.Pinned) pb.ApplyForce(u * R / -r);
            else if (b.Pinned) pa.ApplyForce(u * R / r);
            else
            {
                pa.ApplyForce(u * R / (0.5f * r));
                pb.ApplyForce(u * R / (-0.5f * r));
            }
        }
        catch (Exception e)
        {
            DebugUtil.LogError("BubbleFDG._CustomApplyCoulombsLaw: {0}", e);
        }
    }
}

/// <summary>
/// The small force-directed layout the bubbles use: a graph of nodes (and edges, none of which the bubbles make), a
/// 2D engine whose pair-repulsion step can be replaced, and a renderer called after every step.
/// </summary>
public static class ForceDirected
{
    /// <summary>What a node is made with: its mass, a label and where it starts.</summary>
    public sealed class NodeData
    {
        public float mass = 1f;
        public string label = "";
        public Vector2 initialPostion;
    }

    public class Node(string id, NodeData data)
    {
        public string ID { get; } = id;
        public NodeData Data { get; } = data;
        public bool Pinned { get; set; }
    }

    public sealed class Edge(Node source, Node target)
    {
        public Node Source { get; } = source;
        public Node Target { get; } = target;
    }

    public sealed class Graph
    {
        private readonly List<Node> _nodes = new();
        private readonly List<Edge> _edges = new();
        public IReadOnlyList<Node> Nodes => _nodes;
        public IReadOnlyList<Edge> Edges => _edges;

        public void Clear()
        {
            _nodes.Clear();
            _edges.Clear();
        }

        public Node AddNode(Node node)
        {
            _nodes.Add(node);
            return node;
        }
    }

    /// <summary>A node's moving point: where it is, how fast it goes, what pushes it.</summary>
    public sealed class Point(Vector2 position, float mass)
    {
        public Vector2 position = position, velocity, acceleration;
        public float mass = mass;

        // A vector divided by zero is the zero vector.
        public void ApplyForce(Vector2 force) => acceleration += mass == 0 ? Vector2.Zero : force / mass;
    }

    /// <summary>
    /// One step: the pair repulsion for every ordered pair (each node with itself included), the springs of the edges,
    /// the pull to the centre when on, then velocities (damped) and positions, and the energy against the threshold.
    /// </summary>
    public sealed class ForceDirected2D(Graph graph, float stiffness, float repulsion, float damping)
    {
        private readonly Dictionary<Node, Point> _points = new(ReferenceEqualityComparer.Instance);
        public Graph Graph { get; } = graph;
        public float Stiffness { get; } = stiffness;
        public float Repulsion { get; } = repulsion;
        public float Damping { get; } = damping;
        public float Threadshold { get; set; } = 0.01f;
        public bool AttractToCenter { get; set; } = true;
        public bool WithinThreashold { get; private set; }
        public Action<Node, Node, Point, Point>? ApplyCoulombsLaw { get; set; }

        public Point GetPoint(Node node)
        {
            if (!_points.TryGetValue(node, out var p)) _points[node] = p = new Point(node.Data.initialPostion, node.Data.mass);
            return p;
        }

        public void Calculate(float dt)
        {
            foreach (var a in Graph.Nodes)
                foreach (var b in Graph.Nodes)
                    ApplyCoulombsLaw?.Invoke(a, b, GetPoint(a), GetPoint(b));
            foreach (var e in Graph.Edges)
            {
                var (pa, pb) = (GetPoint(e.Source), GetPoint(e.Target));
                var d = pb.position - pa.position;
                var u = d.LengthSquared() > 0 ? Vector2.Normalize(d) : Vector2.Zero;
                pa.ApplyForce(u * (Stiffness * d.Length() * 0.5f));
                pb.ApplyForce(u * (Stiffness * d.Length() * -0.5f));
            }
            if (AttractToCenter)
                foreach (var n in Graph.Nodes)
                {
                    var p = GetPoint(n);
                    p.ApplyForce(p.position * (-Repulsion / 50f));
                }
            var energy = 0f;
            foreach (var n in Graph.Nodes)
            {
                var p = GetPoint(n);
                p.velocity = (p.velocity + p.acceleration * dt) * Damping;
                p.acceleration = Vector2.Zero;
                p.position += p.velocity * dt;
                energy += 0.5f * p.mass * p.velocity.LengthSquared();
            }
            WithinThreashold = energy < Threadshold;
        }
    }

    /// <summary>Runs one step, then clears, reports every edge and every node at its place.</summary>
    public abstract class AbstractRenderer(ForceDirected2D engine)
    {
        protected readonly ForceDirected2D engine = engine;

        public void Draw(float dt)
        {
            engine.Calculate(dt);
            Clear();
            foreach (var e in engine.Graph.Edges) drawEdge(e, engine.GetPoint(e.Source).position, engine.GetPoint(e.Target).position);
            foreach (var n in engine.Graph.Nodes) drawNode(n, engine.GetPoint(n).position);
        }

        public abstract void Clear();
        public abstract void drawEdge(Edge iEdge, Vector2 iPosition1, Vector2 iPosition2);
        public abstract void drawNode(Node iNode, Vector2 iPosition);
    }
}
