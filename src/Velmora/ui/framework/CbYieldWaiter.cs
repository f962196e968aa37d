using Velmora.Engine;

/// <summary>A wait that a routine yields until a callback calls <see cref="Finish"/>.</summary>
public sealed class CbYieldWaiter : CustomYieldInstruction
{
    private bool waiting = true;

    public CbYieldWaiter() { }

    /// <summary>Calls <paramref name="handler"/> at once with <see cref="Finish"/>, which it keeps and calls when its work is done.</summary>
    public CbYieldWaiter(Action<Action> handler) => handler(Finish);

    public override bool keepWaiting => waiting;

    public void Finish() => waiting = false;
}
