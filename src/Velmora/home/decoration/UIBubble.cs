using Framework;
using Gameplay.UI;
using Gameplay;

namespace Velmora;

/// <summary>A decoration bubble over a node.</summary>
public sealed class UIBubble
{
}
