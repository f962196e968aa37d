namespace Framework;

/// <summary>Shared numeric constants.</summary>
public static class Constants
{
    /// <summary>The smallest positive single-precision value; the zero threshold of vector lengths.</summary>
    public const float DOUBLE_EPSILON = float.Epsilon;
}
