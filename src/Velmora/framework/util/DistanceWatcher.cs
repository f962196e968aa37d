using System.Numerics;
using Velmora.Engine;

/// <summary>Switches its object off once it is closer than √2 to its reference, or when the reference is gone.</summary>
public sealed class DistanceWatcher : Behaviour
{
    public Transform? reference;

    protected override void Update()
    {
        if (!reference) { gameObject.SetActive(false); return; }
        if (Vector3.DistanceSquared(transform.position, reference!.position) < 2f) gameObject.SetActive(false);
    }
}
