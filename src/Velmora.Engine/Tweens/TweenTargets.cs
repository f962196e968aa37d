namespace Velmora.Engine;

/// <summary>Something with a tintable colour (images, texts, sprite renderers) that colour and fade tweens can drive.</summary>
public interface IColorTarget
{
    Color color { get; set; }
}

/// <summary>Something with an alpha of its own (a canvas group) that alpha tweens can drive.</summary>
public interface IAlphaTarget
{
    float alpha { get; set; }
}
