/*
 * Holds day and tick marks as text, plus counts, a stage and a flag, each written through SetValue
 * without its optional last argument.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>A record type kept with the others; no record holds it.</summary>
public class StorageCatData : StorageBase
{
    private string lastVideoShowDay = "";
    private string lastVideoShowTick = "";
    private string lastFreeDay = "";
    /// <summary>
    /// Nothing here ties a count to its day mark: setting LastFreeDay leaves TodayFreeCount as it
    /// was, so a new day starts from 0 only when the caller writes that 0.
    /// </summary>
    private int todayVideoCount;
    private int todayFreeCount;
    private int currentStage;
    private bool autoAddChance;

    public string LastVideoShowDay { get => lastVideoShowDay; set => SetValue(ref lastVideoShowDay, value); }
    public string LastVideoShowTick { get => lastVideoShowTick; set => SetValue(ref lastVideoShowTick, value); }
    public string LastFreeDay { get => lastFreeDay; set => SetValue(ref lastFreeDay, value); }
    public int TodayVideoCount { get => todayVideoCount; set => SetValue(ref todayVideoCount, value); }
    public int TodayFreeCount { get => todayFreeCount; set => SetValue(ref todayFreeCount, value); }
    public int CurrentStage { get => currentStage; set => SetValue(ref currentStage, value); }
    public bool AutoAddChance { get => autoAddChance; set => SetValue(ref autoAddChance, value); }
}
