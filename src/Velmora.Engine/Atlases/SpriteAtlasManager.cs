namespace Velmora.Engine;

/// <summary>
/// Late binding of sprite atlases: when the engine cannot find an atlas by itself, it asks the subscribers of
/// <see cref="atlasRequested"/> for it (with the atlas's name and a callback that takes the atlas), and uses what
/// the first subscriber that answers hands back.
/// </summary>
public static class SpriteAtlasManager
{
    private sealed class Table
    {
        public Action<string, Action<SpriteAtlas?>>? Requested;
    }

    private static Table Current => EngineRuntime.Current.State(static _ => new Table());

    /// <summary>Raised for an atlas the engine cannot find by itself (of the current runtime).</summary>
    public static event Action<string, Action<SpriteAtlas?>>? atlasRequested
    {
        add => Current.Requested += value;
        remove => Current.Requested -= value;
    }

    [ThreadStatic] private static HashSet<string>? _asking;

    /// <summary>The atlas a subscriber hands back for <paramref name="atlasName"/>, or none (no subscriber, none answered, or asked again while its own request runs).</summary>
    internal static SpriteAtlas? Request(string atlasName)
    {
        if (!EngineRuntime.HasCurrent || Current.Requested is not { } requested) return null;
        _asking ??= new HashSet<string>(StringComparer.Ordinal);
        if (!_asking.Add(atlasName)) return null;
        SpriteAtlas? found = null;
        try
        {
            foreach (var d in requested.GetInvocationList())
            {
                ((Action<string, Action<SpriteAtlas?>>)d)(atlasName, atlas => found ??= atlas);
                if (found is not null) break;
            }
        }
        catch (Exception e) { EngineLog.Exception(e, $"atlas \"{atlasName}\": the late-binding request failed"); }
        finally { _asking.Remove(atlasName); }
        return found;
    }
}
