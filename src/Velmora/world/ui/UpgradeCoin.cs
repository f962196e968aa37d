using Velmora.Engine;

namespace Velmora;

/// <summary>The coin picture of the kitchen upgrades: the world's upgrade coin from the upgrade atlas, else the small coin icon.</summary>
public static class UpgradeCoin
{
    public const string Atlas = "UpgradeUIAtlas";

    public static Sprite? Sprite()
    {
        var name = WorldConfigManager.Instance.GetWorldConfig(1)?.UpgradeCoinIconImage;
        if (string.IsNullOrEmpty(name)) name = "upgrade_icon_up_coin";
        return Atlases.GetSprite(Atlas, name) ?? Gameplay.UserData.GetResourceIcon(Gameplay.UserData.ResourceId.Coin);
    }
}
