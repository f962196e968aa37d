using Velmora.Engine;

namespace Halvik;

/// <summary>Turns the back key (Escape) into a list of callbacks, called in the order added each time it goes down.</summary>
public sealed class Device : Behaviour
{
    private readonly List<Action> BackButtonCallbacks = new();

    public static Device Instance => RuntimeSingletons.Get<Device>(nameof(Device));

    public void AddBackButtonCallback(Action action) => BackButtonCallbacks.Add(action);

    public void RemoveBackButtonCallback(Action action)
    {
        var i = BackButtonCallbacks.LastIndexOf(action);
        if (i >= 0) BackButtonCallbacks.RemoveAt(i);
    }

    protected override void Update()
    {
        if (BackButtonCallbacks.Count == 0 || !Velmora.Engine.Input.GetKeyDown(KeyCode.Escape)) return;
        foreach (var cb in BackButtonCallbacks.ToArray()) cb();
    }
}
