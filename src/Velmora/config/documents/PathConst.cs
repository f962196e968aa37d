/*
 * Gives rooted paths that include the .json extension, unlike NPCConfigManager.DocumentPath, which
 * has none.
 */
namespace Velmora.Config;

/// <summary>Paths of the documents in the configuration export folder.</summary>
public static class PathConst
{
    public const string C_GameJson = "/Res/Configs/ExportConfig/global.json";
    public const string C_WorldJson = "/Res/Configs/ExportConfig/World/world.json";
    public const string C_NPCJson = "/Res/Configs/ExportConfig/NPC/npc.json";
    /// <summary>
    /// A folder without a trailing slash, so a file name needs a separator before it.
    /// </summary>
    public const string C_MapJsonDir = "/Res/Configs/ExportConfig/Map";
    public const string C_ConflictJson = "/Res/Configs/ExportConfig/conflict.json";
    public const string C_GalleryJson = "/Res/Configs/ExportConfig/GalleryConfig/gallery.json";
}
