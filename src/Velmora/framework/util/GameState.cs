using Framework;

namespace Velmora;

/// <summary>
/// One value of <typeparamref name="T"/> per running game (kept in the game's services), made on first use and
/// gone with the game, for the few "shared" objects of the UI helpers (shared event instances, pools, registries).
/// </summary>
public static class GameState<T> where T : class, new()
{
    private static readonly object Key = new();

    /// <summary>The running game's value.</summary>
    public static T Current => GameServices.Current.State(Key, static () => new T());
}
