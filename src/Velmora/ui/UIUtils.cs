using Velmora.Engine;
using Velmora.Engine.UI;

namespace Gameplay.UI;

/// <summary>Setting the pictures of images by sprite, resource path or atlas and name; a missing sprite leaves the image as it was.</summary>
public static class UIUtils
{
    public static void SetImage(GameObject? obj, string? name) => SetImage(obj?.GetComponent<Image>(), name);

    /// <summary>Sets the sprite at resource path <paramref name="name"/> ("Atlas/sprite"); an empty name clears it.</summary>
    public static void SetImage(Image? image, string? name)
    {
        if (image is null) return;
        if (string.IsNullOrEmpty(name))
        {
            image.sprite = null;
            return;
        }
        if (Atlases.GetSprite(name) is { } sprite) image.sprite = sprite;
    }

    public static void SetImage(GameObject? obj, Sprite? sprite) => SetImage(obj?.GetComponent<Image>(), sprite);

    public static void SetImage(Image? image, Sprite? sprite)
    {
        if (image is not null) image.sprite = sprite;
    }

    /// <summary>Sets sprite <paramref name="name"/> of atlas <paramref name="atlasName"/>; either name empty clears it.</summary>
    public static void SetAtlasImage(Image? image, string? atlasName, string? name)
    {
        if (image is null) return;
        if (string.IsNullOrEmpty(atlasName) || string.IsNullOrEmpty(name))
        {
            image.sprite = null;
            return;
        }
        if (Atlases.GetSprite(atlasName, name) is { } sprite) image.sprite = sprite;
    }
}
