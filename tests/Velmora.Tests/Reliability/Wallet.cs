using Gameplay;

namespace Velmora.Tests.Reliability;

/// <summary>Everything a reward can pay, in one number: each resource's amount weighted by its id, energy left out (it refills with time).</summary>
public static class Wallet
{
    private static readonly int[] Kinds = Enum.GetValues<UserData.ResourceId>()
        .Where(r => r is not (UserData.ResourceId.COOK_ITEM_MIN or UserData.ResourceId.COOK_ITEM_MAX or UserData.ResourceId.HomeFurnitureStartId
            or UserData.ResourceId.NotDefined or UserData.ResourceId.HomeStar or UserData.ResourceId.Energy or UserData.ResourceId.infinity_energy
            or UserData.ResourceId.FsStrength or UserData.ResourceId.fsinfinity_energy or UserData.ResourceId.Video or UserData.ResourceId.RemoveAd))
        .Select(r => (int)r).Distinct().ToArray();

    /// <summary>The player's resources as one weighted sum.</summary>
    public static long Total() => Kinds.Sum(id => (long)UserData.Instance!.GetRes(id) * (id + 1));
}
