using Gameplay;
using Halvik;

namespace Velmora;

/// <summary>Brings up the word puzzle's data.</summary>
public static class WordInit
{
    /// <summary>The word puzzle's data document.</summary>
    public const string WordDataPath = StorageSubSystem.WordDataPath;

    /// <summary>Loads the word-puzzle data; the word puzzle is not playable yet, so it only checks that its document ships.</summary>
    public static void InitWord() => DebugUtil.Log("WordInit.InitWord: word puzzle not built; {0} {1}", WordDataPath,
        Velmora.Engine.Resources.Exists(WordDataPath) ? "ships" : "is missing");
}
