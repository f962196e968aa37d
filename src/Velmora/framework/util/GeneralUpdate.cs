using Framework;
using Velmora.Engine;

/// <summary>Calls its registered parameterless callbacks once a frame, in registration order (a task on the engine clock's scheduler).</summary>
public sealed class GeneralUpdate : FrameTickManager<GeneralUpdate>
{
    private readonly List<Action> m_Updates = new();
    private readonly List<Action> _pass = new();

    public void Register(Action? action)
    {
        if (action is not null) m_Updates.Add(action);
    }

    protected override void Tick(float deltaTime)
    {
        if (m_Updates.Count == 0) return;
        // A reused copy, so a callback registered during the pass runs from the next frame and no frame allocates.
        _pass.Clear();
        _pass.AddRange(m_Updates);
        foreach (var u in _pass)
        {
            try { u(); }
            catch (Exception e)
            {
                FrameTickFailures.Log(_failed, u, e, "GeneralUpdate");
                return;
            }
        }
    }

    private readonly HashSet<Delegate> _failed = new();
}
