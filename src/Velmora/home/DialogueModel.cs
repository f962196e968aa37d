using Halvik;

namespace Velmora;

/// <summary>The story dialogues' state that other windows read: whether a dialogue is on screen (the dialogue window sets it).</summary>
public sealed class DialogueModel
{
    /// <summary>The model of the current run.</summary>
    public static DialogueModel Instance => GameState<DialogueModel>.Current;

    public bool isShowing;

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
