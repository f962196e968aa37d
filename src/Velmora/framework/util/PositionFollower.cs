using Velmora.Engine;

/// <summary>Keeps its object on another object's world position.</summary>
public sealed class PositionFollower : Behaviour
{
    public Transform? reference;

    protected override void Update()
    {
        if (reference) transform.position = reference!.position;
    }
}
