using Framework;
using Velmora.Engine;

/// <summary>The red-point badges of the buttons, by dotted key, as the features below the daily rewards use them; the badge centre registers it.</summary>
public interface IBadges
{
    /// <summary>The badges the game registered, or none (a test without the composition).</summary>
    static IBadges? Current => GameServices.CurrentOrNull?.Find<IBadges>();

    /// <summary>Sets the value of the badge key (a leaf of the badge tree; 0 hides it); keys outside the tree are ignored.</summary>
    void Set(string key, int value);

    /// <summary>A badge's value; 0 for an unknown key.</summary>
    int Get(string key);

    /// <summary>Makes <paramref name="holder"/> show the badge of <paramref name="key"/>.</summary>
    void Bind(GameObject holder, string key);
}
