namespace Velmora;

/// <summary>
/// Boost kinds; the values are also the keys of the boost table and of the saved boost counts. Kept with the saved
/// boost counts: the cooking level uses them, and so do the shop, the live events, the notices and the guides.
/// </summary>
public enum BoostTypeEnum
{
    E_None = 0,
    /// <summary>Chosen before a level: cooked food never burns.</summary>
    E_SupperCook = 1,
    /// <summary>Chosen before a level: coins from orders and tips are doubled.</summary>
    E_DoubleProfit = 2,
    /// <summary>Chosen before a level: every cooking step ends within a few ticks.</summary>
    E_InstantCook = 3,
    E_AddCustomer = 4,
    E_AddTime = 5,
    E_SmallFood = 6,
    E_BigFood = 7,
    E_Resurgence = 8,
    /// <summary>Chosen before a level: every combo window lasts twice as long.</summary>
    E_AddComboTime = 9,
    E_DengPao = 10,
    E_BaZhi = 11,
    E_BianPao = 12,
}
