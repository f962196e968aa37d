using Velmora.Engine;

namespace Velmora;

/// <summary>The progressive-pack button of the home screen's event strip: shown while a progressive pack is on sale (none is yet).</summary>
public sealed class UIProgressivePackageButtonController : Behaviour
{
    public const string TemplatePath = "Prefabs/UI/Cooking/" + "ProgressivePackage/UIProgressivePackageButton";

    /// <summary>Shows the button when a pack is on sale.</summary>
    public void Reset() => gameObject.SetActive(false);
}
