/*
 * Stores an achievement's progress, star and animation flag as three independent values, so
 * raising the progress neither advances the star nor clears the flag, and the caller has to do
 * both.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>Progress of one achievement (kept in the save data).</summary>
public class StorageCookAchievement : StorageBase
{
    private int achievementProgress;
    private bool animationPlayed;
    private int currentStar;

    public int AchievementProgress { get => achievementProgress; set => SetValue(ref achievementProgress, value); }
    public bool AnimationPlayed { get => animationPlayed; set => SetValue(ref animationPlayed, value); }
    public int CurrentStar { get => currentStar; set => SetValue(ref currentStar, value); }
}
