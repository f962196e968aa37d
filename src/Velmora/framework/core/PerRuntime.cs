namespace Framework;

/// <summary>
/// The running game's one instance of <typeparamref name="T"/>, made on first use and kept in its
/// <see cref="GameServices"/>: what the game's classes keep class-wide (each game state's single instance, the
/// transition's stored next state), so two runtimes in one process never see each other's.
/// </summary>
public static class PerRuntime<T> where T : class, new()
{
    private static readonly GameValue<T> Slot = new(() => new T());

    /// <summary>The current runtime's instance.</summary>
    public static T Current => Slot.Value;
}
