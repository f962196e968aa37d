namespace Velmora;

/// <summary>The word screen ("Words/GameMainUI") as the windows that open over it by themselves see it.</summary>
public interface IWordScreenState
{
    /// <summary>The level's furniture gift is being given (shown, opened and flown to its room).</summary>
    bool InFurnitureRewardProcess { get; }

    /// <summary>The level's award panel is up.</summary>
    bool AwardPanelShown { get; }
}

/// <summary>The decoration screen ("Home/UIDecorationMain") as the windows that open over it by themselves see it.</summary>
public interface IDecorationScreenState
{
    /// <summary>The screen waits for the player (its bubbles offered) or shows its room preview: nothing of its own is under way.</summary>
    bool WaitingOrPreview { get; }
}
