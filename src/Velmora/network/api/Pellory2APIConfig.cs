namespace Halvik.Network.API;

/// <summary>The product's analytics schema: it adds no route.</summary>
public sealed class Pellory2APIConfig : APIConfig
{
    /// <summary>Adds nothing.</summary>
    public static new void Load(Builder b) => b.FirstLoad(nameof(Pellory2APIConfig));
}
