using Framework;
using Velmora.Engine;

namespace Halvik;

/// <summary>Turns the back key (Escape) into a list of callbacks, called in the order added each time it goes down.</summary>
public sealed class Device : Manager<Device>
{
    private readonly List<Action> BackButtonCallbacks = new();

    public void AddBackButtonCallback(Action action) => BackButtonCallbacks.Add(action);

    public void RemoveBackButtonCallback(Action action)
    {
        var i = BackButtonCallbacks.LastIndexOf(action);
        if (i >= 0) BackButtonCallbacks.RemoveAt(i);
    }

    /// <summary>The frame of the last back key press that callbacks heard (−1 before the first).</summary>
    public int LastPressFrame { get; private set; } = -1;

    /// <summary>How many callbacks the last back key press was given to.</summary>
    public int LastPressCallbacks { get; private set; }

    protected override void Update()
    {
        if (BackButtonCallbacks.Count == 0 || !Velmora.Engine.Input.GetKeyDown(KeyCode.Escape)) return;
        var callbacks = BackButtonCallbacks.ToArray();
        LastPressFrame = Velmora.Engine.Time.frameCount;
        LastPressCallbacks = callbacks.Length;
        foreach (var cb in callbacks) cb();
    }
}
