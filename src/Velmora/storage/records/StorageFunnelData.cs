/*
 * Records which steps of the word puzzle's introduction have been passed, one flag per step, all
 * false in a new record. Each setter goes through SetValue and asks for an early save, so a passed
 * step does not wait for the next ordinary save. The record holds no order between steps and
 * derives no flag from another; the code that runs the introduction decides when to read and write
 * each one.
 */
using Halvik.Storage;

namespace Velmora;

/// <summary>The word puzzle's first-time-experience marks.</summary>
public class StorageFunnelData : StorageBase
{
    private bool wordFteBegin;
    private bool word1Complete;
    private bool word2Complete;
    private bool wordLevelBoxGuide;
    private bool wordBoostGuide;
    private bool wordBackDecoGuide;
    private bool wordBackDecoGuideContinue;
    private bool wordBackDecoGuideHome;
    private bool wordBonusWordGuide;
    private bool wordBonusWordGuideClose;
    private bool wordBonusWordGetGuide;
    private bool wordSpecificHintGuide;
    private bool wordSpecificHintGuideClose;
    private bool wordSuperHintGuide;
    private bool wordSuperHintGuideClose;

    public bool WordFteBegin { get => wordFteBegin; set => SetValue(ref wordFteBegin, value, true); }
    public bool Word1Complete { get => word1Complete; set => SetValue(ref word1Complete, value, true); }
    /// <summary>
    /// Nothing here requires Word1Complete first: with only this flag set, the record reads false
    /// for word one and true for word two.
    /// </summary>
    public bool Word2Complete { get => word2Complete; set => SetValue(ref word2Complete, value, true); }
    public bool WordLevelBoxGuide { get => wordLevelBoxGuide; set => SetValue(ref wordLevelBoxGuide, value, true); }
    public bool WordBoostGuide { get => wordBoostGuide; set => SetValue(ref wordBoostGuide, value, true); }
    public bool WordBackDecoGuide { get => wordBackDecoGuide; set => SetValue(ref wordBackDecoGuide, value, true); }
    /// <summary>
    /// The three WordBackDecoGuide flags are stored separately, so setting this one leaves
    /// WordBackDecoGuide and WordBackDecoGuideHome unchanged.
    /// </summary>
    public bool WordBackDecoGuideContinue { get => wordBackDecoGuideContinue; set => SetValue(ref wordBackDecoGuideContinue, value, true); }
    public bool WordBackDecoGuideHome { get => wordBackDecoGuideHome; set => SetValue(ref wordBackDecoGuideHome, value, true); }
    public bool WordBonusWordGuide { get => wordBonusWordGuide; set => SetValue(ref wordBonusWordGuide, value, true); }
    /// <summary>
    /// A guide and its close step have a flag each, so a guide can be saved as begun but not
    /// closed.
    /// </summary>
    public bool WordBonusWordGuideClose { get => wordBonusWordGuideClose; set => SetValue(ref wordBonusWordGuideClose, value, true); }
    public bool WordBonusWordGetGuide { get => wordBonusWordGetGuide; set => SetValue(ref wordBonusWordGetGuide, value, true); }
    public bool WordSpecificHintGuide { get => wordSpecificHintGuide; set => SetValue(ref wordSpecificHintGuide, value, true); }
    public bool WordSpecificHintGuideClose { get => wordSpecificHintGuideClose; set => SetValue(ref wordSpecificHintGuideClose, value, true); }
    public bool WordSuperHintGuide { get => wordSuperHintGuide; set => SetValue(ref wordSuperHintGuide, value, true); }
    /// <summary>
    /// Like the other flags, this is no one-way latch: assigning false clears the mark again.
    /// </summary>
    public bool WordSuperHintGuideClose { get => wordSuperHintGuideClose; set => SetValue(ref wordSuperHintGuideClose, value, true); }
}
