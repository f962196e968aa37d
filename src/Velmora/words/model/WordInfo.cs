using System.Numerics;

namespace Velmora;

/// <summary>One word of the level being played: where it lies and how many of its squares are revealed.</summary>
public sealed class WordInfo
{
    public string Str = "";
    public int Dir;
    public int X, Y;
    public int FoundCount;
    public bool IsCoin;
    public List<Vector2> Positions = new();

    public static WordInfo From(WordConfig c)
    {
        var w = new WordInfo { Str = c.Str, Dir = c.Dir, X = c.X, Y = c.Y, IsCoin = c.IsCoinStr };
        for (var i = 0; i < c.Str.Length; i++) w.Positions.Add(c.Dir == 0 ? new Vector2(c.X + i, c.Y) : new Vector2(c.X, c.Y + i));
        return w;
    }

    public bool Found() => FoundCount >= Str.Length;
}
