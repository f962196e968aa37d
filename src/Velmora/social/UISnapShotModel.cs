using System.Collections;
using Framework;
using Halvik;
using Velmora.Engine;
using Velmora.Engine.UI;

namespace Velmora;

/// <summary>
/// Pictures of UI cards: a template is made on a canvas of its own that is never drawn on the screen, filled by the
/// caller, laid out at the card's size and drawn on the processor one frame later (so its images are in place), then
/// saved as a JPEG and handed back. The processor renderer draws no glyphs, so a card's texts are not in its picture.
/// </summary>
public sealed class UISnapShotModel : Manager<UISnapShotModel>
{
    /// <summary>Makes the card, fills it through its controller of type <typeparamref name="T"/> (added when the template has none) and calls <paramref name="done"/> with the picture.</summary>
    public void SnapShot<T>(string templatePath, string imagePath, Action<T> configure, Action<byte[]> done) where T : Component, new() =>
        SnapShot(templatePath, imagePath, go => configure(go.GetComponent<T>() ?? go.AddComponent<T>()), done);

    /// <summary>Makes the card from <paramref name="templatePath"/>, lets <paramref name="configure"/> fill it, and calls <paramref name="done"/> with the saved JPEG's bytes (never when it cannot be made).</summary>
    public void SnapShot(string templatePath, string imagePath, Action<GameObject> configure, Action<byte[]> done)
    {
        if (ResourcesManager.Instance.LoadResource<Template>(templatePath, true, true, null) is not { } template)
        {
            DebugUtil.LogFailure("UISnapShotModel: no template {0}; nothing is shared", templatePath);
            return;
        }
        var root = new GameObject("SnapShotCanvas");
        root.AddComponent<RectTransform>();
        root.AddComponent<Canvas>().offscreen = true;
        var card = template.Instantiate(root.transform);
        try { configure(card); }
        catch (Exception e)
        {
            DebugUtil.LogFailure("UISnapShotModel: filling {0} failed: {1}", templatePath, e.Message);
            Destroy(root);
            return;
        }
        StartCoroutine(RenderToTexture(imagePath, card, root, done));
    }

    /// <summary>One frame later, draws the card at its own size, saves the picture and destroys the card.</summary>
    public IEnumerator RenderToTexture(string imagePath, GameObject card, GameObject root, Action<byte[]> done)
    {
        yield return null;
        byte[]? bytes = null;
        try
        {
            if (!EngineObject.IsAlive(card) || card.transform is not RectTransform rt) yield break;
            var size = rt.sizeDelta;
            var picture = root.GetComponent<Canvas>()!.RenderOffscreen((int)size.X, (int)size.Y);
            bytes = SaveShotToFile(picture, imagePath);
        }
        finally { if (EngineObject.IsAlive(root)) Destroy(root); }
        if (bytes is not null) done(bytes);
    }

    /// <summary>Writes the picture as a JPEG; its bytes, or none (logged) when it could not be written.</summary>
    public static byte[]? SaveShotToFile(PixelImage picture, string filePath) => ShareUtils.WriteJpegBytes(picture, filePath);
}
