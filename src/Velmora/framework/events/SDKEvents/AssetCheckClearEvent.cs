namespace Halvik.SDKEvents;

/// <summary>The asset check is about to clear the loaded resources.</summary>
public sealed class AssetCheckClearEvent : Subject<AssetCheckClearEvent>
{
    public AssetCheckClearEvent Data() => this;
}
