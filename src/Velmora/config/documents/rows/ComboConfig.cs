namespace Velmora.Config;

/// <summary>One combo step (table "comboconfig").</summary>
public class ComboConfig
{
    /// <summary>The combo count this row applies to.</summary>
    public int Id { get; set; }

    /// <summary>Combo count of the row.</summary>
    public int ComboCount { get; set; }

    /// <summary>Seconds the player has to serve the next customer to keep the combo (doubled while the add-combo-time boost of the level is active).</summary>
    public float Time { get; set; }

    /// <summary>Coins the combo is worth.</summary>
    public int Score { get; set; }

    /// <summary>Display flag.</summary>
    public bool Display { get; set; }

    /// <summary>Name of a sound played when the combo is reached.</summary>
    public string? Audio { get; set; }

    /// <summary>1-based index of the combo slider picture shown at this count.</summary>
    public int ComboSlider { get; set; }

    /// <summary>Greater than 0: a combo effect is shown on the served customer.</summary>
    public int GameTemplateEnum { get; set; }
}
