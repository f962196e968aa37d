using Halvik.Storage;

namespace Velmora;

/// <summary>One run of the time-limited pass: the stage reached, the wins in it, the boxes claimed and whether its panel was shown.</summary>
public class StorageTimelimitPass : StorageBase
{
    private readonly StorageDictionary<int, bool> cliamRewardData = new();
    private int currentBoxId;
    private bool isShowActivityStartPanel;
    private int sinceWinCount;

    /// <summary>The stage ids whose box has been claimed (always true).</summary>
    public StorageDictionary<int, bool> CliamRewardData => cliamRewardData;

    /// <summary>The current stage, from 1; 0 reads as 1; one past the last stage once it is done.</summary>
    public int CurrentBoxId { get => currentBoxId; set => SetValue(ref currentBoxId, value); }

    /// <summary>The pass's panel has been shown once; until then results do not count.</summary>
    public bool IsShowActivityStartPanel { get => isShowActivityStartPanel; set => SetValue(ref isShowActivityStartPanel, value); }

    /// <summary>Wins in a row inside the current stage.</summary>
    public int SinceWinCount { get => sinceWinCount; set => SetValue(ref sinceWinCount, value); }
}
