using Velmora.Engine;

/// <summary>The prize wheel as the shop's spin cell reaches it; the composition root registers it.</summary>
public interface IShopSpinWheel
{
    /// <summary>Whether the wheel is unlocked for the player.</summary>
    bool CanShow();

    /// <summary>Opens the wheel.</summary>
    void Show();

    /// <summary>The item and amount the next spin costs (an amount below 1: the spin is free).</summary>
    (int Id, int Count) NextSpinCost();

    /// <summary>The number, as the player reads it, of the level that unlocks the wheel.</summary>
    string UnlockLevelNumber();

    /// <summary>True while a tutorial is showing.</summary>
    bool IsShowingGuide { get; }

    /// <summary>Makes the spin cell's button the tutorials' "shop spin" target.</summary>
    void RegisterSpinTarget(RectTransform? target);
}
