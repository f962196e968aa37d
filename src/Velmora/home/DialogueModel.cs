using Framework;
using Halvik;

namespace Velmora;

/// <summary>The story dialogues of the home part.</summary>
public sealed class DialogueModel
{
    public static DialogueModel Instance => GameServices.Current.GetOrAdd(static () => new DialogueModel());

    /// <summary>
    /// Shows the dialogue configured for the trigger and value, and calls <paramref name="onDialogueEnd"/> when it
    /// has ended or when there is none. No story dialogues play yet, so there is none: the callback runs at once
    /// with false, and the answer is false.
    /// </summary>
    public bool TryShowDialogue(DialogueTriggerType type, string value, Action<bool>? onDialogueEnd, bool autoClose)
    {
        DebugUtil.Log("DialogueModel.TryShowDialogue {0} {1}: no dialogue to show", type, value);
        onDialogueEnd?.Invoke(false);
        return false;
    }
}
