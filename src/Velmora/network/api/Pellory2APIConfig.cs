namespace Halvik.Network.API;

/// <summary>The product's analytics schema: making sure its description is built adds no route.</summary>
public sealed class Pellory2APIConfig : APIConfig
{
    /// <summary>Builds the analytics schema's description once; adds nothing.</summary>
    public static new void Load(Builder b)
    {
        if (!b.FirstLoad(nameof(Pellory2APIConfig))) return;
        _ = Protocol.Pellory2BiReflection.Descriptor;
    }
}
