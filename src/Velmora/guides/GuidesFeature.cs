using Framework;

namespace Velmora;

/// <summary>The guides' install step: the kitchen-upgrade guide that a lost level's screens start.</summary>
public static class GuidesFeature
{
    public static void Install(GameServices services) => services.TryRegister<ILevelEndGuide>(new UpgradeLevelEndGuide());
}
