using Velmora.Engine;

/// <summary>Calls its registered parameterless callbacks once a frame, in registration order.</summary>
public sealed class GeneralUpdate : Behaviour
{
    private readonly List<Action> m_Updates = new();

    public static GeneralUpdate Instance => RuntimeSingletons.Get<GeneralUpdate>(nameof(GeneralUpdate));

    public void Register(Action? action)
    {
        if (action is not null) m_Updates.Add(action);
    }

    protected override void Update()
    {
        foreach (var u in m_Updates.ToArray()) u();
    }
}
