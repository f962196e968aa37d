namespace Velmora;

/// <summary>Where the player's chosen language and the first-run device language are kept.</summary>
public interface ILocaleStore
{
    string Locale { get; set; }
    string OrigLocale { get; set; }
}
