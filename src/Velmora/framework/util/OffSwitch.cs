namespace Framework;

/// <summary>
/// A feature switch of the running game: off when set so for this game, else when the environment variable names
/// it off ("off" or "0").
/// </summary>
public sealed class OffSwitch(string environmentVariable)
{
    private readonly GameValue<bool?> _off = new((bool?)null);

    /// <summary>The environment variable read while no value was set for the running game.</summary>
    public string EnvironmentVariable { get; } = environmentVariable;

    /// <summary>True while the feature is off in the running game.</summary>
    public bool Off
    {
        get => _off.ValueOr(null) ?? FromEnvironment();
        set => _off.Value = value;
    }

    private bool FromEnvironment() =>
        Environment.GetEnvironmentVariable(EnvironmentVariable) is { } v && (v.Equals("off", StringComparison.OrdinalIgnoreCase) || v == "0");
}
