using Velmora.Engine;

/// <summary>Calls its registered callbacks once a frame with the frame's scaled time step.</summary>
public sealed class TimerManager : Behaviour
{
    private readonly List<Action<float>> timerDelegates = new();
    private readonly List<Action<float>> updateList = new();

    /// <summary>The current engine's instance, created on its own persistent object on first read.</summary>
    public static TimerManager Instance => RuntimeSingletons.Get<TimerManager>(nameof(TimerManager));

    /// <summary>Appends a callback; the same callback added twice is called twice. There is no removal.</summary>
    public void AddDelegate(Action<float>? action)
    {
        if (action is not null) timerDelegates.Add(action);
    }

    protected override void Update()
    {
        if (timerDelegates.Count == 0) return;
        var dt = Velmora.Engine.Time.deltaTime;
        updateList.Clear();
        updateList.AddRange(timerDelegates);
        foreach (var d in updateList) d(dt);
    }
}
