namespace Velmora;

/// <summary>Boost kinds; the values are also the boosts' resource ids, the keys of the boost table and of the saved boost counts.</summary>
public enum BoostTypeEnum
{
    E_None = 0,
    E_SupperCook = 1,
    E_DoubleProfit = 2,
    E_InstantCook = 3,
    E_AddCustomer = 4,
    E_AddTime = 5,
    E_SmallFood = 6,
    E_BigFood = 7,
    E_Resurgence = 8,
    E_AddComboTime = 9,
    E_DengPao = 10,
    E_BaZhi = 11,
    E_BianPao = 12,
}
