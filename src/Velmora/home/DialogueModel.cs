namespace Velmora;

/// <summary>Moments at which a story dialogue can be shown.</summary>
public enum DialogueTriggerType
{
    OnEnterLevel = 1001,
    OnFinishLevel = 1002,
    BeforeCooking = 1009,
}

/// <summary>The story dialogues' state that other windows read: whether a dialogue is on screen (the dialogue window sets it).</summary>
public sealed class DialogueModel
{
    /// <summary>The model of the current run.</summary>
    public static DialogueModel Instance => GameState<DialogueModel>.Current;

    public bool isShowing;

    /// <summary>
    /// Shows the story chapter bound to (<paramref name="type"/>, <paramref name="value"/>) when it has not been shown
    /// yet, and calls <paramref name="onDialogueEnd"/> when it ends; otherwise calls it at once with false and
    /// answers false. No chapter is bound to a moment until the story's chapters are loaded.
    /// </summary>
    public bool TryShowDialogue(DialogueTriggerType type, string value, Action<bool>? onDialogueEnd, bool autoClose)
    {
        onDialogueEnd?.Invoke(false);
        return false;
    }
}
