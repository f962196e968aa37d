/*
 * Runs the analytics sender, BIManager, against a test peer and checks what is uploaded, what
 * stays queued and what is backed up in the settings. Tests queue numbered records with Queue,
 * step frames of a chosen length, and read the numbers back with Number from the peer's store or
 * the sender's snapshot. The harness tests make their harness before they take the sender, and
 * write any earlier backup before the first frame. The last theory needs no harness: it checks
 * that records encoded one by one join into the encoding of a whole CSendEvents.
 */
extern alias peer;
using Framework;
using Google.Protobuf;
using Halvik.Network.API.Protocol;
using Halvik.Network.BI;
using Velmora.Tests.Network;
using PeerAnswer = peer::Velmora.TestServer.PeerAnswer;

namespace Velmora.Tests.Analytics;

/// <summary>
/// The analytics sender against the peer: batches of at most 128 every 8 s, the queue bounded at 4096 and backed
/// up in the stored settings, a failing or hanging upload retried after 2, 4, 8, 16 and 32 s and then dropped.
/// Engine time is stepped by the test; only the answers over loopback are waited for.
/// </summary>
public class AnalyticsSenderTests
{
    private static BIManager Sender()
    {
        // Consent is forced on, because without it the sender holds its records back and no upload
        // would start.
        var bi = BIManager.Instance;
        bi.HasConsent = static () => true;
        return bi;
    }

    /// <summary>A record the test can recognise: a common game event carrying its number.</summary>
    private static void Queue(BIManager bi, int n) =>
        bi.SendCommonGameEvent(BiEventCommon.Types.CommonGameEventType.DeepLink, new[] { "test", n.ToString(System.Globalization.CultureInfo.InvariantCulture) });

    /// <summary>
    /// Null for a record that Queue did not make, such as the session record, so callers can skip
    /// it instead of failing on the sender's own events.
    /// </summary>
    private static int? Number(BiEvent e)
    {
        if (e.PayloadType != nameof(BiEventCommon)) return null;
        var c = BiEventCommon.Parser.ParseFrom(e.Payload);
        return c.PayloadCase == BiEventCommon.PayloadOneofCase.CommonGameEvent && c.CommonGameEvent.Params is ["test", var n] ? int.Parse(n, System.Globalization.CultureInfo.InvariantCulture) : null;
    }

    private static List<int> StoredNumbers(NetHarness h) =>
        h.Peer.Store.AnalyticsRecords().Select(r => Number(BiEvent.Parser.ParseFrom(r.Record))).OfType<int>().ToList();

    /// <summary>
    /// Counts the batches the peer accepted from its log; the anchored pattern leaves out other
    /// lines.
    /// </summary>
    private static List<int> BatchSizes(NetHarness h) =>
        h.PeerLogLines.Select(l => System.Text.RegularExpressions.Regex.Match(l, @"^/bi POST: (\d+) records stored$")).Where(m => m.Success)
            .Select(m => int.Parse(m.Groups[1].Value, System.Globalization.CultureInfo.InvariantCulture)).ToList();

    // Steps 0.25 s frames until the peer stored that many batches (each answer waited for); the frames a batch started on.
    private static List<int> FramesUntilStored(NetHarness h, BIManager bi, int batches, int frames)
    {
        var started = new List<int>();
        for (var frame = 0; frame < frames && BatchSizes(h).Count < batches; frame++)
        {
            var before = bi.Attempts;
            h.Frames(1, 0.25f);
            // Waiting until failures plus stored batches equal the attempts keeps real loopback
            // time out of the frame count: no frame is stepped while an answer is pending.
            if (bi.Attempts > before) { started.Add(frame); h.RunUntil(() => bi.Failures + BatchSizes(h).Count == bi.Attempts, "the batch's answer"); }
        }
        return started;
    }

    [Fact]
    public void ThreeHundredRecordsGoOutAsBatchesOf128EveryEightSeconds()
    {
        using var h = new NetHarness(storage: true);
        var bi = Sender();
        h.Frames();
        for (var i = 0; i < 300; i++) Queue(bi, i);
        var queued = bi.QueueCount; // the 300, and the session record of the first tick

        var uploadFrames = FramesUntilStored(h, bi, batches: 3, frames: 200);

        // With one session record beside the 300, the last batch holds 301 - 256 = 45.
        Assert.Equal(new[] { 128, 128, queued - 256 }, BatchSizes(h));
        Assert.Equal(Enumerable.Range(0, 300), StoredNumbers(h));
        Assert.Equal(0, bi.QueueCount);
        // 8 s apart at 0.25 s a frame: the timer must pass 8 s, so 33 frames.
        Assert.Equal(new[] { 33, 33 }, uploadFrames.Zip(uploadFrames.Skip(1), (a, b) => b - a));
    }

    [Fact]
    public void AFullQueueDropsTheOldestRecordAndTheBackupKeepsTheRest()
    {
        using var h = new NetHarness(storage: true);
        var bi = Sender();
        h.Frames();
        var already = bi.QueueCount;
        // Queues exactly one record more than fits. With one record already there, numbers 0 to
        // 4095 are added and the 4097th entry pushes out the old one, so 0 is still first; with
        // none there, number 0 itself is pushed out and 1 is first.
        for (var i = 0; i < BIManager.MAX_QUEUE_SIZE - already + 1; i++) Queue(bi, i);

        Assert.Equal(BIManager.MAX_QUEUE_SIZE, bi.QueueCount);
        var first = bi.QueueSnapshot().Select(Number).First(n => n is not null);
        Assert.Equal(already == 0 ? 1 : 0, first);
        Assert.Contains(h.Log.Lines, l => l.Contains("local bi queue full, removing old events", StringComparison.Ordinal));

        h.Frames(10, 0.25f); // past the backup interval
        Assert.True(GameSettingsStore.Current.HasKey(BIManager.LOCAL_BI_LOG_KEY), string.Join("\n", h.Log.Lines.TakeLast(10)));
        var stored = CSendEvents.Parser.ParseFrom(Convert.FromBase64String(GameSettingsStore.Current.GetString(BIManager.LOCAL_BI_LOG_KEY)));
        Assert.Equal(bi.QueueSnapshot(), stored.BiEvents);
        // The backup carries no send time.
        Assert.Equal(0UL, stored.SentAt);
    }

    public static TheoryData<string> Faults => new() { "500", "hang" };

    [Theory]
    [MemberData(nameof(Faults))]
    public void AFailingBatchIsRetriedAfter2To32SecondsThenDropped(string fault)
    {
        using var h = new NetHarness(storage: true);
        var bi = Sender();
        var never = new TaskCompletionSource();
        // The short client timeout turns a held answer into a failure after 0.2 s of real time.
        if (fault == "hang") h.Api.TimeoutOverrideSeconds = 0.2;
        // Six faults cover the first attempt and its five retries.
        for (var i = 0; i < 6; i++)
            h.Peer.AnswerNext("/bi", fault == "500" ? new PeerAnswer { Status = 500, ErrNo = null } : new PeerAnswer { Hold = never.Task });
        h.Frames();
        Queue(bi, 7);

        var waits = new List<float>();
        var waited = 0f;
        for (var frame = 0; frame < 1000 && bi.DroppedBatches == 0; frame++)
        {
            var before = bi.Attempts;
            h.Frames(1, 0.25f);
            waited += 0.25f;
            if (bi.Attempts == before) continue;
            // The first attempt waited for the upload period, not for a retry, so its wait is left
            // out.
            if (before > 0) waits.Add(waited);
            waited = 0;
            h.RunUntil(() => bi.Failures == bi.Attempts, "the failed attempt's answer");
            // A frame of zero length lets the game run after the failure without adding to the
            // measured wait.
            h.Frames(1, 0f);
        }
        never.TrySetResult();

        Assert.Equal(6, bi.Attempts);
        Assert.Equal(1, bi.DroppedBatches);
        Assert.Empty(StoredNumbers(h));
        // Each retry starts within one frame after its wait.
        Assert.Equal(new[] { 2f, 4f, 8f, 16f, 32f }, waits.Select(w => (float)Math.Floor(w)));
        Assert.Contains(h.Log.Lines, l => l.Contains("is dropped after 6 attempts", StringComparison.Ordinal));
    }

    [Fact]
    public void OfflinePlayKeepsTheRecordsQueuedInsteadOfFailingBatches()
    {
        using var h = new Velmora.Tests.Framework.Core.GameHarness();
        h.RunUntil(SceneType.Home, 1200);
        var bi = Sender();
        Queue(bi, 1);
        // Twenty seconds at 60 frames a second, more than two upload periods, so an attempt would
        // have had time to start.
        h.Frames(60 * 20);
        Assert.Equal(0, bi.Attempts);
        Assert.Contains(bi.QueueSnapshot(), e => Number(e) == 1);
    }

    [Fact]
    public void ABrokenBackupIsReportedWithItsKeyAndTheSessionStillStarts()
    {
        using var h = new NetHarness(storage: true);
        // The exclamation mark is outside the Base64 alphabet, so decoding must fail.
        GameSettingsStore.Current.SetString(BIManager.LOCAL_BI_LOG_KEY, "not base64 at all!");
        var bi = Sender();
        h.Frames();
        Assert.Contains(h.Log.Lines, l => l.Contains("\"local_bi\"", StringComparison.Ordinal) && l.Contains("cannot be read", StringComparison.Ordinal));
        Assert.True(bi.Session.sessionStartTime > 0);
    }

    [Fact]
    public void TheBackupIsReadBackOnTheNextStart()
    {
        var all = new CSendEvents();
        all.BiEvents.Add(new BiEvent { PayloadType = "BiEventCommon", Payload = ByteString.CopyFromUtf8("x") });
        using var h = new NetHarness(storage: true);
        GameSettingsStore.Current.SetString(BIManager.LOCAL_BI_LOG_KEY, Convert.ToBase64String(all.ToByteArray()));
        var bi = Sender();
        h.Frames();
        Assert.Equal(all.BiEvents[0], bi.QueueSnapshot()[0]);
    }

    [Fact]
    public void TheBackupIsTheQueueAsItIsAfterRecordsLeftItForABatch()
    {
        using var h = new NetHarness(storage: true);
        var bi = Sender();
        h.Frames();
        for (var i = 0; i < 200; i++) Queue(bi, i);
        // 60 frames of 0.25 s are 15 s, enough for the first 8 s period but not for a second
        // batch.
        FramesUntilStored(h, bi, batches: 1, frames: 60);
        Assert.Equal(new[] { 128 }, BatchSizes(h));
        Queue(bi, 1000);
        h.Frames(10, 0.25f); // past the backup interval

        var queue = bi.QueueSnapshot();
        var stored = CSendEvents.Parser.ParseFrom(Convert.FromBase64String(GameSettingsStore.Current.GetString(BIManager.LOCAL_BI_LOG_KEY)));
        Assert.Equal(queue, stored.BiEvents);
        Assert.Equal(1000, Number(queue[^1]));
        // QueueBytes must match the encoded size of the whole queue, the tag and length before
        // each record included, also after a batch has left.
        Assert.Equal(new CSendEvents { BiEvents = { queue } }.CalculateSize(), bi.QueueBytes);
    }

    /// <summary>
    /// The empty array checks a batch of no records; 16,400 exceeds 16,383, the largest length that
    /// fits two varint bytes, so its length needs three.
    /// </summary>
    public static TheoryData<int[]> RecordSizes => new()
    {
        Array.Empty<int>(), new[] { 0 }, new[] { 1 }, new[] { 2 }, new[] { 3 }, new[] { 1, 1, 1, 1 }, new[] { 2, 2, 2 },
        new[] { 0, 5, 0, 7 }, new[] { 125, 126, 127, 128 }, new[] { 300, 1, 16_400 },
    };

    /// <summary>
    /// Each record's element joined, and their Base64 made without joining them, are byte for byte the encoding of a
    /// whole CSendEvents of the records and its Base64 (payloads of every length modulo 3, and lengths on both sides
    /// of a one-byte length); each element reads back as its record.
    /// </summary>
    [Theory]
    [MemberData(nameof(RecordSizes))]
    public void TheRecordsJoinedAreTheEncodingOfTheWholeBatch(int[] payloadSizes)
    {
        // Payload types alternate and each third record has no header, so elements with and
        // without optional parts are joined. The byte pattern depends on the record's index, which
        // makes swapped records show.
        var records = payloadSizes.Select((n, i) => new BiEvent
        {
            PayloadType = i % 2 == 0 ? nameof(BiEventCommon) : nameof(BiEventPellory2),
            Payload = ByteString.CopyFrom(Enumerable.Range(0, n).Select(b => (byte)(b * 7 + i)).ToArray()),
            Common = i % 3 == 0 ? null : new BiEvent.Types.Common { DeviceId = new string('d', i), PlayerId = (ulong)i },
        }).ToList();
        var whole = new CSendEvents { BiEvents = { records } }.ToByteArray();
        var elements = records.Select(BIManager.BackupElement).ToArray();

        Assert.Equal(whole, elements.SelectMany(e => e).ToArray());
        Assert.Equal(records, elements.Select(BIManager.RecordOf));
        Assert.Equal(Convert.ToBase64String(whole), BIManager.Base64OfJoined(elements, elements.Sum(e => (long)e.Length)));
    }
}
