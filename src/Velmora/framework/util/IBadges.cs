using Framework;
using Velmora.Engine;

/// <summary>The red-point badges as the features below the daily rewards use them; the badge centre registers it.</summary>
public interface IBadges
{
    /// <summary>The badges the game registered, or none (a test without the composition).</summary>
    static IBadges? Current => GameServices.CurrentOrNull?.Find<IBadges>();

    /// <summary>Sets the value of the badge key (a leaf of the badge tree); keys outside the tree are ignored.</summary>
    void Set(string key, int value);

    /// <summary>Makes <paramref name="holder"/> show the badge of <paramref name="key"/>.</summary>
    void Bind(GameObject holder, string key);
}
