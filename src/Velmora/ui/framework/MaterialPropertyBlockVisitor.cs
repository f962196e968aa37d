using Velmora.Engine;

namespace Framework;

/// <summary>The one shared property block of a run, handed out cleared: fill it and apply it at once, never keep it.</summary>
public static class MaterialPropertyBlockVisitor
{
    private sealed class Holder { public readonly MaterialPropertyBlock Block = new(); }

    public static MaterialPropertyBlock Instance
    {
        get
        {
            var b = Velmora.GameState<Holder>.Current.Block;
            b.Clear();
            return b;
        }
    }
}
