namespace Velmora;

/// <summary>One letter square of the grid: its letter, the words through it, and whether it is revealed.</summary>
public sealed class CellInfo
{
    public bool Found;
    public List<string> DependWords = new();
    public char Letter;

    /// <summary>Reveals the square: every word through it in the current level's model counts one more revealed square.</summary>
    public void Reveal()
    {
        if (LevelCollectionWords.core is { } core)
            foreach (var w in DependWords)
                if (core.WordInfos.TryGetValue(w, out var info)) info.FoundCount++;
        Found = true;
    }
}
