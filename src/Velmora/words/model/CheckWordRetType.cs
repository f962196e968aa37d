namespace Velmora;

/// <summary>The result of checking a word formed on the wheel.</summary>
public enum CheckWordRetType
{
    WORD_FOUND = 0,
    WORD_NOT_FOUND = 1,
    WORD_REPEAT = 2,
    WORD_BONUS_FOUND = 3,
    WORD_BONUS_REPEAT = 4,
}
