/*
 * Describes a level's outcome through five values that are set one at a time, so a reader should
 * wait until the caller has filled in the whole result.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>The result of one level that was passed or failed.</summary>
public class StorageCookLevelResult : StorageBase
{
    private bool success;
    private int score;
    private int bonusDiamond;
    private bool fragmentCollected;
    /// <summary>
    /// Independent of success: setting Success to true does not clear the failures counted so far.
    /// </summary>
    private int failCount;

    public bool Success { get => success; set => SetValue(ref success, value); }
    public int Score { get => score; set => SetValue(ref score, value); }
    public int BonusDiamond { get => bonusDiamond; set => SetValue(ref bonusDiamond, value); }
    public bool FragmentCollected { get => fragmentCollected; set => SetValue(ref fragmentCollected, value); }
    public int FailCount { get => failCount; set => SetValue(ref failCount, value); }
}
