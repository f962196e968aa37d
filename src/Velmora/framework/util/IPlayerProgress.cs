/// <summary>How far the player has come in the cooking levels, as the world map counts it; the world registers it.</summary>
public interface IPlayerProgress
{
    /// <summary>The newest cooking level the player may play (the next level without a star, else the highest played).</summary>
    int NewestCookingLevelId { get; }

    /// <summary>The highest main level reached (a level id); a level is unlocked when this is at least its id.</summary>
    int MainMaxLevel => 0;

    /// <summary>The cooking level the player entered last (a level id); 0 before any.</summary>
    int LastFightLevelId => 0;

    /// <summary>How a level id is shown to the player (its number within the game, not the id).</summary>
    string DisplayId(int levelId) => levelId.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Brings the world map's world models up to date from the save data, after something rewrote the progress there.</summary>
    void RefreshFromSave() { }
}
