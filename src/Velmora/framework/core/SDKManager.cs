using Velmora.Engine;

namespace Halvik;

/// <summary>The client SDK's scene component; it has no per-frame work.</summary>
public sealed class SDKManager : Behaviour
{
    protected override void Start() { }

    protected override void Update() { }
}
