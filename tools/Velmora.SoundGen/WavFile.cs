/*
 * Converts samples in [-1, 1] to a WAV byte array and back. Encode scales them to 16 bits, cuts
 * them into blocks and gives each to EncodeBlock, which codes sample after sample through
 * EncodeSample. The step index travels from block to block, while the predictor starts afresh from
 * each block's header. Decode repeats the predictor and index arithmetic of EncodeSample, so the
 * two must change together or the sound drifts.
 */
using System.Buffers.Binary;

namespace Velmora.SoundGen;

/// <summary>
/// Writes mono sound as IMA ADPCM WAV: four bits a sample, a quarter of plain 16-bit PCM, decoded by the host's
/// sound library. Blocks of 256 bytes hold 505 samples each; the "fact" chunk gives the exact sample count.
/// </summary>
public static class WavFile
{
    public const int BlockAlign = 256;
    /// <summary>
    /// Four header bytes leave 252 bytes of two samples each, which is 504, and the header itself
    /// carries one more: 505.
    /// </summary>
    public const int SamplesPerBlock = (BlockAlign - 4) * 2 + 1;

    /// <summary>
    /// Indexed by the four-bit code: magnitudes 0 to 3 lower the step index by one, 4 to 7 raise
    /// it. The sign bit (8) has no influence, so both halves are equal.
    /// </summary>
    private static readonly int[] IndexTable = { -1, -1, -1, -1, 2, 4, 6, 8, -1, -1, -1, -1, 2, 4, 6, 8 };
    /// <summary>
    /// 89 steps, so a step index must stay within 0 to 88, as the clamps ensure.
    /// </summary>
    private static readonly int[] StepTable =
    {
        7, 8, 9, 10, 11, 12, 13, 14, 16, 17, 19, 21, 23, 25, 28, 31, 34, 37, 41, 45, 50, 55, 60, 66, 73, 80, 88, 97,
        107, 118, 130, 143, 157, 173, 190, 209, 230, 253, 279, 307, 337, 371, 408, 449, 494, 544, 598, 658, 724, 796,
        876, 963, 1060, 1166, 1282, 1411, 1552, 1707, 1878, 2066, 2272, 2499, 2749, 3024, 3327, 3660, 4026, 4428, 4871,
        5358, 5894, 6484, 7132, 7845, 8630, 9493, 10442, 11487, 12635, 13899, 15289, 16818, 18500, 20350, 22385, 24623,
        27086, 29794, 32767,
    };

    /// <summary>The WAV file of samples in [-1, 1] at a sample rate.</summary>
    public static byte[] Encode(double[] samples, int sampleRate)
    {
        var pcm = new short[samples.Length];
        for (var i = 0; i < pcm.Length; i++) pcm[i] = (short)Math.Clamp((int)Math.Round(samples[i] * 32767), -32768, 32767);
        // Rounds up: 505 samples take one block, 506 take two, and an empty clip takes none.
        var blocks = (pcm.Length + SamplesPerBlock - 1) / SamplesPerBlock;
        var data = new byte[blocks * BlockAlign];
        var index = 0;
        for (var b = 0; b < blocks; b++) index = EncodeBlock(pcm, b * SamplesPerBlock, data.AsSpan(b * BlockAlign, BlockAlign), index);

        using var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write("RIFF"u8); w.Write(0); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(20);
        w.Write((short)0x11); // IMA ADPCM
        w.Write((short)1);
        w.Write(sampleRate);
        // Average bytes per second, 11177 at 22050 Hz; the long keeps the product from
        // overflowing.
        w.Write((int)((long)sampleRate * BlockAlign / SamplesPerBlock));
        w.Write((short)BlockAlign);
        w.Write((short)4);
        w.Write((short)2);
        w.Write((short)SamplesPerBlock);
        w.Write("fact"u8); w.Write(4); w.Write(pcm.Length);
        w.Write("data"u8); w.Write(data.Length); w.Write(data);
        w.Flush();
        var bytes = ms.ToArray();
        // The RIFF size, first written as 0, counts what follows its own eight bytes of tag and
        // size.
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(4), bytes.Length - 8);
        return bytes;
    }

    private static int EncodeBlock(short[] pcm, int start, Span<byte> block, int index)
    {
        // Past the end the last sample repeats, so the padding of the last block makes no jump.
        int At(int i) => start + i < pcm.Length ? pcm[start + i] : pcm.Length > 0 ? pcm[^1] : 0;
        var predictor = At(0);
        BinaryPrimitives.WriteInt16LittleEndian(block, (short)predictor);
        block[2] = (byte)index;
        block[3] = 0;
        for (var i = 1; i < SamplesPerBlock; i++)
        {
            var code = EncodeSample(At(i), ref predictor, ref index);
            // The earlier code takes the low half: samples 1 and 2 share byte 4, sample 3 opens
            // byte 5.
            var at = 4 + (i - 1) / 2;
            if ((i - 1) % 2 == 0) block[at] = (byte)code;
            else block[at] |= (byte)(code << 4);
        }
        return index;
    }

    /// <summary>
    /// Codes the difference from the predictor in halves of the step. With index 0 (step 7) and a
    /// difference of 10, bits 4 and 2 are set, delta is 0 + 7 + 3 = 10, the code is 6 and the index
    /// rises to 6.
    /// </summary>
    private static int EncodeSample(int sample, ref int predictor, ref int index)
    {
        var step = StepTable[index];
        var diff = sample - predictor;
        var code = 0;
        if (diff < 0) { code = 8; diff = -diff; }
        var delta = step >> 3;
        if (diff >= step) { code |= 4; diff -= step; delta += step; }
        if (diff >= step >> 1) { code |= 2; diff -= step >> 1; delta += step >> 1; }
        if (diff >= step >> 2) { code |= 1; delta += step >> 2; }
        // The predictor follows what Decode will rebuild, not the true sample, so rounding errors
        // do not add up.
        predictor = Math.Clamp((code & 8) != 0 ? predictor - delta : predictor + delta, -32768, 32767);
        index = Math.Clamp(index + IndexTable[code], 0, 88);
        return code;
    }

    /// <summary>Decodes a file written by <see cref="Encode"/> back to samples (for checks).</summary>
    public static short[] Decode(byte[] file)
    {
        var count = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(IndexOf(file, "fact"u8) + 8));
        var dataAt = IndexOf(file, "data"u8);
        var size = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(dataAt + 4));
        var data = file.AsSpan(dataAt + 8, size);
        var outp = new short[count];
        var n = 0;
        // The count ends the loops inside the last block, which leaves its padding out.
        for (var b = 0; b * BlockAlign < data.Length && n < count; b++)
        {
            var block = data.Slice(b * BlockAlign, BlockAlign);
            int predictor = BinaryPrimitives.ReadInt16LittleEndian(block);
            int index = block[2];
            outp[n++] = (short)predictor;
            for (var i = 1; i < SamplesPerBlock && n < count; i++)
            {
                var by = block[4 + (i - 1) / 2];
                var code = (i - 1) % 2 == 0 ? by & 15 : by >> 4;
                var step = StepTable[index];
                var delta = step >> 3;
                if ((code & 4) != 0) delta += step;
                if ((code & 2) != 0) delta += step >> 1;
                if ((code & 1) != 0) delta += step >> 2;
                predictor = Math.Clamp((code & 8) != 0 ? predictor - delta : predictor + delta, -32768, 32767);
                index = Math.Clamp(index + IndexTable[code], 0, 88);
                outp[n++] = (short)predictor;
            }
        }
        return outp;
    }

    private static int IndexOf(byte[] b, ReadOnlySpan<byte> tag)
    {
        var i = b.AsSpan().IndexOf(tag);
        if (i < 0) throw new InvalidDataException($"no {System.Text.Encoding.ASCII.GetString(tag)} chunk");
        return i;
    }
}
