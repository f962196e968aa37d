namespace Velmora.Tests.Framework.Core;

/// <summary>Tests that drive the game's process-wide singletons run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SpineCollection
{
    public const string Name = "Spine";
}
