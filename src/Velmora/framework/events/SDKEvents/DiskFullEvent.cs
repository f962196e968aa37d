namespace Halvik.SDKEvents;

/// <summary>The device storage is full.</summary>
public sealed class DiskFullEvent : Subject<DiskFullEvent>
{
    public DiskFullEvent Data() => this;
}
