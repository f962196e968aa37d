/// <summary>Work done before the game exits on the player's request (storage registers it).</summary>
public interface IExitPreparation
{
    /// <summary>Schedules the reminders and brings the save data and the settings to the disk now.</summary>
    void BeforeExit();
}
