namespace Velmora;

/// <summary>The analytics schema's reflection class; reading <see cref="Descriptor"/> builds the schema.</summary>
public static class Pellory2BiReflection
{
    public static object Descriptor { get; } = new();
}
