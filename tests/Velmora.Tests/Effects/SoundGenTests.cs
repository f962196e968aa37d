/*
 * Checks the generated sound clips: that one seed gives the same bytes each time, that the shipped
 * files match those bytes, and that the files can be decoded and looped. The costly comparison of
 * the whole book is split into parts, each run by a small class at the end that calls the shared
 * helper with its number. The other tests cover how clips are dealt out to parts, the loss in the
 * encoder, the length the host reads, and the seam of looping clips.
 */
using Raylib_cs;
using Velmora.SoundGen;

namespace Velmora.Tests.Effects;

public class SoundGenTests
{
    private static string AudiosFolder => Path.Combine(Velmora.Engine.Resources.ContentRoot, "Audios");

    /// <summary>
    /// One seed always gives the same files and the shipped clips are them, for one part of the book: four parts, each
    /// a test class of its own so they are made side by side, and every clip in exactly one part.
    /// </summary>
    internal static void PartIsTheSameEachTimeAndShipped(int part)
    {
        var first = SoundBook.Generate(SoundBook.DefaultSeed, part, Parts).ToList();
        // Keyed by path, so each clip is compared with its own twin whatever the order; two clips
        // with one path would make ToDictionary throw.
        var again = SoundBook.Generate(SoundBook.DefaultSeed, part, Parts).ToDictionary(c => c.path, c => c.wav);
        Assert.NotEmpty(first);
        var stale = new List<string>();
        foreach (var (path, wav) in first)
        {
            Assert.True(again[path].AsSpan().SequenceEqual(wav), $"{path} differs between two runs with one seed");
            var file = SoundBook.FileOf(AudiosFolder, path);
            // A missing file counts as stale too. Paths are collected instead of failing at the
            // first, so one run names each clip of the part that must be made again.
            if (!File.Exists(file) || !File.ReadAllBytes(file).AsSpan().SequenceEqual(wav)) stale.Add(path);
        }
        Assert.True(stale.Count == 0, "content/Audios (and content-remote/Audios) is not what the generator makes; run tools/Velmora.SoundGen: " + string.Join(", ", stale));
    }

    /// <summary>
    /// Clip i of the book belongs to part i % Parts: with 4 parts, clip 5 is the second clip of
    /// part 1. Changing this number also means changing the set of part classes at the end.
    /// </summary>
    internal const int Parts = 4;

    [Fact]
    public void APartHoldsTheClipsOfTheBookAtItsPlacesMadeAsTheWholeBookMakesThem()
    {
        // Two clips are compared from each part, the furthest at index 3 + 1 * 4 = 7, so the first
        // 9 clips of the book are enough.
        var whole = SoundBook.Generate(1).Take(2 * Parts + 1).ToList();
        for (var k = 0; k < Parts; k++)
        {
            var part = SoundBook.Generate(1, k, Parts).Take(2).ToList();
            for (var j = 0; j < part.Count; j++)
            {
                Assert.Equal(whole[k + j * Parts].path, part[j].path);
                Assert.True(whole[k + j * Parts].wav.AsSpan().SequenceEqual(part[j].wav), $"{part[j].path} differs made alone");
            }
        }
        // Part k holds (count - k) / Parts clips, rounded up. For 10 clips that is 3 + 3 + 2 + 2 =
        // 10.
        Assert.Equal(SoundBook.Paths().Count(), Enumerable.Range(0, Parts).Sum(k => (SoundBook.Paths().Count() - k + Parts - 1) / Parts));
    }

    [Fact]
    public void AnotherSeedGivesOtherNoise()
    {
        var a = SoundBook.Generate(1).First(c => c.path == "Sound/sfx_cook_work_0").wav;
        var b = SoundBook.Generate(2).First(c => c.path == "Sound/sfx_cook_work_0").wav;
        Assert.False(a.AsSpan().SequenceEqual(b));
    }

    [Fact]
    public void TheEncoderKeepsTheWaveWithinAFewPercent()
    {
        var samples = new double[3000];
        // A tone that swells in and fades to a fifth of its level (the coder adapts to a change, not to a jump).
        for (var i = 0; i < samples.Length; i++) samples[i] = 0.6 * DMath.Sin(DMath.TwoPi * 440 * i / Track.Rate) * Math.Min(1, i / 200.0) * (1 - 0.8 * i / samples.Length);
        var back = WavFile.Decode(WavFile.Encode(samples, Track.Rate));
        Assert.Equal(samples.Length, back.Length);
        // Decoded samples are 16-bit integers, so they are divided by 32767 to compare with the
        // input. The limit of 0.03 is a share of full scale, which is 5% of the tone's 0.6 peak.
        var worst = samples.Select((s, i) => Math.Abs(s - back[i] / 32767.0)).Max();
        Assert.True(worst < 0.03, $"largest error {worst}");
    }

    [Fact]
    public void TheHostsDecoderReadsEveryClipToItsFullLength()
    {
        foreach (var file in Directory.EnumerateFiles(AudiosFolder, "*.wav", SearchOption.AllDirectories))
        {
            // The wave lives in native memory that the garbage collector does not free, hence the
            // unload in a finally block even when an assertion throws.
            var wave = Raylib.LoadWave(file);
            try
            {
                Assert.True(Raylib.IsWaveValid(wave), file + " is not readable by the host");
                Assert.Equal(1u, wave.Channels);
                Assert.Equal((uint)Track.Rate, wave.SampleRate);
                // The host decodes whole blocks: a clip's last block is filled up with its last (silent) sample.
                var count = WavFile.Decode(File.ReadAllBytes(file)).Length;
                // Integer division rounds the sample count up to whole blocks: if a block held 100
                // samples, 250 would become 300.
                Assert.Equal((uint)((count + WavFile.SamplesPerBlock - 1) / WavFile.SamplesPerBlock * WavFile.SamplesPerBlock), wave.SampleCount);
                var length = Velmora.Engine.SoundFileInfo.ReadLength(file);
                Assert.NotNull(length);
                Assert.InRange(length!.Value, wave.SampleCount / (float)Track.Rate - 0.03f, wave.SampleCount / (float)Track.Rate + 0.03f);
            }
            finally { Raylib.UnloadWave(wave); }
        }
    }

    [Fact]
    public void LoopsJoinWithoutAJump()
    {
        foreach (var path in new[] { "Sound/sfx_cook_work_0", "Sound/sfx_boil_work_0", "BGM/bgm_map1/bgm_map1", "BGM/bgm_world1/bgm_home1" })
        {
            var pcm = WavFile.Decode(SoundBook.Generate().First(c => c.path == path).wav);
            Assert.True(pcm.Length % WavFile.SamplesPerBlock == 0, $"{path}: a loop must fill its last block, or the host plays padding at the seam");
            // The average change between neighbouring samples gives each clip its own measure of a
            // normal step, since a loud or bright clip moves further per sample than a quiet one.
            var typicalStep = Enumerable.Range(1, pcm.Length - 1).Average(i => Math.Abs(pcm[i] - pcm[i - 1]));
            // The seam from the last sample back to the first may be 8 average steps plus 200, in
            // 16-bit units. With an average of 50 the limit is 600; the fixed 200 keeps a nearly
            // silent clip from failing over a tiny difference.
            Assert.True(Math.Abs(pcm[0] - pcm[^1]) < typicalStep * 8 + 200, $"{path}: the loop jumps from {pcm[^1]} to {pcm[0]}");
        }
    }
}

/// <summary>
/// Together these classes must pass the numbers from 0 to Parts - 1; a number left out would leave
/// its clips uncompared with the shipped files.
/// </summary>
public class SoundGenPart0Tests { [Fact] public void OneSeedAlwaysGivesTheSameFilesAndTheShippedClipsAreThemInPart0() => SoundGenTests.PartIsTheSameEachTimeAndShipped(0); }
public class SoundGenPart1Tests { [Fact] public void OneSeedAlwaysGivesTheSameFilesAndTheShippedClipsAreThemInPart1() => SoundGenTests.PartIsTheSameEachTimeAndShipped(1); }
public class SoundGenPart2Tests { [Fact] public void OneSeedAlwaysGivesTheSameFilesAndTheShippedClipsAreThemInPart2() => SoundGenTests.PartIsTheSameEachTimeAndShipped(2); }
public class SoundGenPart3Tests { [Fact] public void OneSeedAlwaysGivesTheSameFilesAndTheShippedClipsAreThemInPart3() => SoundGenTests.PartIsTheSameEachTimeAndShipped(3); }
