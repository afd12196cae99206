/*
 * Converts between float samples and 16-bit little-endian WAV bytes. Encode writes a fixed 44-byte
 * header followed by the samples; Decode instead walks the chunks, so it also accepts files with
 * extra chunks around the format. Both scale by 32767, which brings full scale back as exactly 1
 * or -1.
 */
using System.Buffers.Binary;

namespace Brennmark.Platform.Audio;

/// <summary>Clips to and from RIFF PCM16 WAV bytes, the form the sound host loads from memory.</summary>
public static class WavEncoder
{
    public const int HeaderSize = 44;

    public static byte[] Encode(AudioClip clip) => Encode(clip.Samples, clip.SampleRate, clip.Channels);

    public static byte[] Encode(ReadOnlySpan<float> samples, int sampleRate, int channels)
    {
        int dataBytes = samples.Length * 2;
        var b = new byte[HeaderSize + dataBytes];
        var s = b.AsSpan();
        "RIFF"u8.CopyTo(s);
        // The RIFF size leaves out the first 8 bytes, hence 44 - 8 = 36 plus the data; two samples
        // give 40.
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], 36 + dataBytes);
        "WAVE"u8.CopyTo(s[8..]);
        "fmt "u8.CopyTo(s[12..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(s[20..], 1); // PCM
        BinaryPrimitives.WriteInt16LittleEndian(s[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(s[24..], sampleRate);
        // Bytes per second: 44100 Hz stereo gives 176400.
        BinaryPrimitives.WriteInt32LittleEndian(s[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(s[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(s[34..], 16);
        "data"u8.CopyTo(s[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[40..], dataBytes);
        for (int i = 0; i < samples.Length; i++)
        {
            float v = samples[i];
            // Clamp would pass NaN through, so it is turned into silence first.
            v = float.IsNaN(v) ? 0f : Math.Clamp(v, -1f, 1f);
            BinaryPrimitives.WriteInt16LittleEndian(s[(HeaderSize + i * 2)..], (short)MathF.Round(v * 32767f));
        }
        return b;
    }

    /// <summary>Reads a PCM16 WAV (as written by <see cref="Encode(AudioClip)"/>); null when it is not one.</summary>
    public static AudioClip? Decode(string name, ReadOnlySpan<byte> wav)
    {
        if (wav.Length < HeaderSize || !wav[..4].SequenceEqual("RIFF"u8) || !wav[8..12].SequenceEqual("WAVE"u8)) return null;
        int pos = 12, channels = 0, rate = 0, bits = 0;
        while (pos + 8 <= wav.Length)
        {
            var id = wav.Slice(pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(wav[(pos + 4)..]);
            int body = pos + 8;
            // A chunk that claims more bytes than remain rejects the whole input.
            if (size < 0 || body + size > wav.Length) return null;
            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(wav[body..]) != 1) return null;
                channels = BinaryPrimitives.ReadInt16LittleEndian(wav[(body + 2)..]);
                rate = BinaryPrimitives.ReadInt32LittleEndian(wav[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(wav[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                // The format chunk must come before the data; otherwise bits is still 0 here and
                // the result is null.
                if (bits != 16 || channels is not (1 or 2) || rate <= 0) return null;
                // An odd last byte is dropped by the integer division.
                var samples = new float[size / 2];
                for (int i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(wav[(body + i * 2)..]) / 32767f;
                return new AudioClip(name, samples, rate, channels);
            }
            // Chunks are padded to an even length, so a size of 5 advances 6 bytes past the chunk
            // header.
            pos = body + size + (size & 1);
        }
        return null;
    }
}
