using System.Numerics;
using Halvik.Storage;

namespace Velmora;

/// <summary>The state of one word level while it is played: the grid, its words, the revealed squares, checks and hints.</summary>
public sealed class GameModel
{
    public static readonly Vector2 INVALID_POS = new(-1, -1);
    public const int RANDOM_HINT = 10, SPECIFIC_HINT = 11, SUPER_HINT = 12, SHUFFLE = 601;
    public const int LetterTouchGuide_1 = 16, LetterTouchGuide_2 = 17;

    public CopyConfig CopyConfig = new();
    public List<List<CellInfo?>> CellInfos = new();
    public Dictionary<string, WordInfo> WordInfos = new();
    public string fteWord = "";
    public bool BeginWithSnap;
    /// <summary>The word the spelling guide now showing asks for (only it is taken while that guide shows); empty otherwise.</summary>
    public string letterTouchGuideWord { get => LetterTouchGuideWord.Word; set => LetterTouchGuideWord.Word = value; }
    public Dictionary<int, int> BoostUsedTimeMap = new() { [RANDOM_HINT] = 0, [SHUFFLE] = 0, [SPECIFIC_HINT] = 0, [SUPER_HINT] = 0 };
    public Dictionary<int, uint> BoostBuyedTimeMap = new() { [RANDOM_HINT] = 0, [SHUFFLE] = 0, [SPECIFIC_HINT] = 0, [SUPER_HINT] = 0 };
    public int BonusWordCount;
    public int HiddenWordCount;
    public int WrongTimeCount;
    public Dictionary<string, int> RepeatTimeMap = new();
    public DateTime StartTime = FrameworkHooks.Clock.UtcNow;

    /// <summary>
    /// The game's clock (the engine's time, in seconds) when the level began: the boosts' lock at the start is timed
    /// on it, so a script's press lands alike however fast the frames run and wherever the device clock stands.
    /// </summary>
    public double StartClockSeconds = ClockSeconds;

    /// <summary>Seconds of the game's clock since the level began.</summary>
    public double SecondsSinceStart => ClockSeconds - StartClockSeconds;

    private static double ClockSeconds => Velmora.Engine.EngineRuntime.HasCurrent ? Velmora.Engine.EngineRuntime.Current.Time.realtimeSinceStartup : 0;

    public bool IsWin;
    public bool IsHaveChestReward;
    public uint furnitureAppearTime;
    public uint furnitureGainTime;
    public int BoostRVWrongTimeCount;
    public bool hasAdLetter;
    public Vector2 adLetterPos = INVALID_POS;

    /// <summary>The advert letter's button on the grid, while placed.</summary>
    public WordVideoButton? adLetter;

    /// <summary>The random source of hints and the advert letter.</summary>
    public Random Random = new();

    /// <summary>The guide step now showing (the letter-touch guides accept only their word); none outside a guide.</summary>
    public Func<int?> CurrentGuidePos = static () => GuideNewSystem.Instance?.CurPos is { } p ? (int)p : null;

    /// <summary>Builds the grid and the word table of level <paramref name="levelId"/> and resumes a saved snapshot of it.</summary>
    public void Init(int levelId)
    {
        if (!CopyConfigManager.Instance.CopyConfigMap.TryGetValue(levelId, out var cfg))
        {
            WordLog.Error($"word level {levelId} is not in the loaded level file");
            return;
        }
        CopyConfig = cfg;
        CellInfos = new List<List<CellInfo?>>();
        for (var y = 0; y < cfg.RealHeightCount; y++) CellInfos.Add(Enumerable.Repeat<CellInfo?>(null, cfg.RealWidthCount).ToList());
        foreach (var wc in cfg.Words)
        {
            var info = WordInfo.From(wc);
            WordInfos[wc.Str] = info;
            for (var k = 0; k < info.Positions.Count; k++)
            {
                var (x, y) = ((int)info.Positions[k].X, (int)info.Positions[k].Y);
                if (y < 0 || y >= CellInfos.Count || x < 0 || x >= CellInfos[y].Count)
                {
                    WordLog.Error($"word level {levelId}: word {wc.Str} runs off the {cfg.RealWidthCount}×{cfg.RealHeightCount} grid at ({x}, {y})");
                    break;
                }
                var cell = CellInfos[y][x] ??= new CellInfo { Letter = wc.Str[k] };
                cell.DependWords.Add(wc.Str);
            }
        }
        var snap = StorageManager.RunningRecord<StorageWord>()?.StorageWordSnapShot;
        if (snap is not null && snap.Level == levelId)
        {
            BeginWithSnap = snap.Xpositions.Count > 0;
            if (BeginWithSnap)
            {
                var list = new List<Vector2>();
                for (var i = 0; i < snap.Xpositions.Count && i < snap.Ypositions.Count; i++) list.Add(new Vector2(snap.Xpositions[i], snap.Ypositions[i]));
                Unserialize(list);
            }
        }
        else BeginWithSnap = false;
        hasAdLetter = false;
    }

    private CellInfo? Cell(int x, int y) => y >= 0 && y < CellInfos.Count && x >= 0 && x < CellInfos[y].Count ? CellInfos[y][x] : null;

    /// <summary>Reveals one square; a position off the grid or on an empty square is logged and skipped.</summary>
    public void Reveal(int x, int y)
    {
        if (y < 0 || y >= CellInfos.Count || x < 0 || x >= CellInfos[y].Count)
        {
            WordLog.Error("reveal non exists cell out of range, this may be because of word config changed.");
            return;
        }
        var cell = CellInfos[y][x];
        if (cell is null)
        {
            WordLog.Error("reveal non exists cell");
            return;
        }
        if (cell.Found) return;
        cell.Reveal();
        CheckAndRandomNewAdLetter(new Vector2(x, y));
    }

    /// <summary>The revealed squares, rows top to bottom, columns left to right.</summary>
    public List<Vector2> Serialize()
    {
        var list = new List<Vector2>();
        for (var y = 0; y < CellInfos.Count; y++)
            for (var x = 0; x < CellInfos[y].Count; x++)
                if (CellInfos[y][x] is { Found: true }) list.Add(new Vector2(x, y));
        return list;
    }

    public void Unserialize(List<Vector2> revealed)
    {
        foreach (var p in revealed) Reveal((int)p.X, (int)p.Y);
    }

    public bool CheckIfHasLetter(Vector2 pos) => Cell((int)pos.X, (int)pos.Y) is not null && pos.X >= 0 && pos.Y >= 0;

    /// <summary>True when the square at <paramref name="pos"/> is revealed.</summary>
    public bool IsRevealed(Vector2 pos) => Cell((int)pos.X, (int)pos.Y) is { Found: true };

    /// <summary>Classifies a word formed on the wheel and reveals a level word it finds.</summary>
    public CheckWordRetType CheckWord(string str)
    {
        if (CurrentGuidePos() is LetterTouchGuide_1 or LetterTouchGuide_2)
        {
            if (letterTouchGuideWord.Length > 0 && string.Equals(str.ToUpperInvariant(), letterTouchGuideWord.ToUpperInvariant(), StringComparison.Ordinal)
                && WordInfos.TryGetValue(str, out var guided))
            {
                letterTouchGuideWord = "";
                RevealWord(guided);
                return CheckWordRetType.WORD_FOUND;
            }
            return CheckWordRetType.WORD_NOT_FOUND;
        }
        if (fteWord.Length == 0)
        {
            if (WordInfos.TryGetValue(str, out var info))
            {
                if (info.Found()) return CheckWordRetType.WORD_REPEAT;
                RevealWord(info);
                return CheckWordRetType.WORD_FOUND;
            }
            if (WordBonusModel.CheckIsBonusWord(str))
                return WordBonusModel.AddBonusWordToStorage(str) ? CheckWordRetType.WORD_BONUS_FOUND : CheckWordRetType.WORD_BONUS_REPEAT;
            return CheckWordRetType.WORD_NOT_FOUND;
        }
        // The first-time word tutorial: only its word counts. The running guide row (none while no row is started
        // through the word guide hook) names the tutorial step the word completes.
        var guides = WordGuideManager.Instance;
        var guide = guides.LastGuideConfig;
        var level = LevelCollectionWords.LevelId;
        if (str == fteWord)
        {
            if (guide?.ActionType == WordGuideActionType.LinkWord1) TarnelCommon.TarnelCommon.Instance.InvokeDecoCommonPosEvent(TarnelCommon.TarnelPos.WordFte_1Complete);
            else if (guide?.ActionType == WordGuideActionType.LinkWOrd2) TarnelCommon.TarnelCommon.Instance.InvokeDecoCommonPosEvent(TarnelCommon.TarnelPos.WordFte_2Complete);
            if (guide is not null) guides.SetWordGuideState(guide.Id, true);
            fteWord = "";
            guides.Trigger(WordGuideBindType.FindWord, level, null);
            if (WordInfos.TryGetValue(str, out var fte)) RevealWord(fte);
            return CheckWordRetType.WORD_FOUND;
        }
        if (guide?.ActionType == WordGuideActionType.LinkWord1) guides.Trigger(WordGuideBindType.BindLevelStart, level, null);
        else if (guide?.ActionType == WordGuideActionType.LinkWOrd2) guides.Trigger(WordGuideBindType.FindWord, level, null);
        return CheckWordRetType.WORD_NOT_FOUND;
    }

    private void RevealWord(WordInfo info)
    {
        foreach (var p in info.Positions) Reveal((int)p.X, (int)p.Y);
    }

    public List<WordInfo> GetNotFoundWords() => WordInfos.Values.Where(w => !w.Found()).ToList();

    /// <summary>The hidden squares of the words not yet found, once per word through them.</summary>
    public List<Vector2> GetNotFoundPositions()
    {
        var list = new List<Vector2>();
        foreach (var w in GetNotFoundWords())
            foreach (var p in w.Positions)
                if (Cell((int)p.X, (int)p.Y) is { Found: false }) list.Add(p);
        return list;
    }

    public Vector2 HintOne()
    {
        var candidates = GetNotFoundPositions();
        if (candidates.Count == 0) return INVALID_POS;
        var p = candidates[Random.Next(candidates.Count)];
        Cell((int)p.X, (int)p.Y)!.Reveal();
        CheckAndRandomNewAdLetter(p);
        return p;
    }

    public List<Vector2> HintMany(int count)
    {
        var list = new List<Vector2>();
        for (var i = 0; i < count; i++)
        {
            var p = HintOne();
            if (p.X < 0 || p.Y < 0) break;
            list.Add(p);
        }
        return list;
    }

    public Vector2 Hint(Vector2 position)
    {
        if (Cell((int)position.X, (int)position.Y) is { Found: false } cell)
        {
            cell.Reveal();
            CheckAndRandomNewAdLetter(position);
        }
        return position;
    }

    public bool HasAdLetter => hasAdLetter;

    /// <summary>Places the advert letter on a random hidden square of a word not yet found, through the screen's grid.</summary>
    public void RandomOneAdLetter()
    {
        var candidates = GetNotFoundPositions();
        if (candidates.Count == 0)
        {
            hasAdLetter = false;
            return;
        }
        hasAdLetter = true;
        adLetterPos = candidates[Random.Next(candidates.Count)];
        adLetter = LevelCollectionWords.GameMainUIController?.CellPanel?.GenAdLetter(adLetterPos);
    }

    public void CleanAdLetter()
    {
        if (adLetter is not null && Velmora.Engine.EngineObject.IsAlive(adLetter)) Velmora.Engine.EngineObject.DestroyImmediate(adLetter.gameObject);
        adLetter = null;
        hasAdLetter = false;
    }

    public void CheckAndRandomNewAdLetter(Vector2 position)
    {
        if (!hasAdLetter || position != adLetterPos) return;
        CleanAdLetter();
        RandomOneAdLetter();
    }

    /// <summary>Grants bonus-stage rewards (item id → amount) with the extra-word reason, then runs <paramref name="action"/>.</summary>
    public void ReceiveReward(Dictionary<int, int> rewards, Action? action, int type)
    {
        foreach (var (id, amount) in rewards)
            Gameplay.UserData.Instance?.AddRes(id, amount, new HvBI.ItemChangeReasonArgs(HvBI.ItemChangeReason.ExtraWord) { data1 = type.ToString(System.Globalization.CultureInfo.InvariantCulture) });
        action?.Invoke();
    }
}
