/*
 * Converts between clips and WAV bytes. Writing emits a fixed 44-byte header followed by the
 * samples as little-endian 16-bit integers; reading walks the chunks until it meets the sound
 * data, using the format chunk seen before it. Both directions scale by 32767, so full scale
 * survives a round trip.
 */
using System.Buffers.Binary;

namespace Paddock.Engine.Audio;

/// <summary>Clips as 16-bit PCM WAV files: to listen to a synthesised sound, or measure it as a player gets it.</summary>
public static class WavFile
{
    /// <summary>
    /// Writes from the stream's current position and leaves the stream open for the caller.
    /// </summary>
    public static void Write(AudioClip clip, Stream output)
    {
        var dataBytes = clip.Samples.Length * 2;
        var header = new byte[44];
        "RIFF"u8.CopyTo(header);
        // Counts everything after the first 8 bytes: 100 mono samples give 200 data bytes and 236
        // here.
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(4), 36 + dataBytes);
        "WAVEfmt "u8.CopyTo(header.AsSpan(8));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(16), 16);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(20), 1);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(22), (short)clip.Channels);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(24), clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(28), clip.SampleRate * clip.Channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(32), (short)(clip.Channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(header.AsSpan(34), 16);
        "data"u8.CopyTo(header.AsSpan(36));
        BinaryPrimitives.WriteInt32LittleEndian(header.AsSpan(40), dataBytes);
        output.Write(header);
        var data = new byte[dataBytes];
        for (var i = 0; i < clip.Samples.Length; i++)
        {
            // Clamping before scaling keeps the cast in range: 1 becomes 32767 and -1 becomes
            // -32767.
            var v = (short)MathF.Round(Math.Clamp(clip.Samples[i], -1f, 1f) * short.MaxValue);
            BinaryPrimitives.WriteInt16LittleEndian(data.AsSpan(2 * i), v);
        }
        output.Write(data);
    }

    public static void Write(AudioClip clip, string path)
    {
        using var file = File.Create(path);
        Write(clip, file);
    }

    /// <summary>Reads a 16-bit PCM WAV file back as a clip; other formats are refused with an exception.</summary>
    public static AudioClip Read(string path, string? name = null)
    {
        var bytes = File.ReadAllBytes(path);
        if (bytes.Length < 12 || !bytes.AsSpan(0, 4).SequenceEqual("RIFF"u8) || !bytes.AsSpan(8, 4).SequenceEqual("WAVE"u8))
            throw new InvalidDataException($"{path} is not a WAV file");
        // The zeros mean no format chunk yet, so a data chunk that comes first is refused below.
        int channels = 0, rate = 0, bits = 0;
        var at = 12;
        while (at + 8 <= bytes.Length)
        {
            var id = bytes.AsSpan(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(at + 4));
            var body = at + 8;
            // The size is read as signed, so one of 2^31 or more shows up negative and is refused.
            if (size < 0 || body + size > bytes.Length) throw new InvalidDataException($"{path}: a chunk runs past the end");
            if (id.SequenceEqual("fmt "u8))
            {
                if (BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body)) != 1) throw new InvalidDataException($"{path} is not PCM");
                channels = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 14));
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (bits != 16 || channels <= 0 || rate <= 0) throw new InvalidDataException($"{path}: only 16-bit PCM is read");
                // Drops a trailing partial frame, which FromSamples would reject: 10 bytes of
                // stereo hold 5 samples, of which 4 are kept.
                var samples = new float[size / 2 / channels * channels];
                // A stored -32768 lands just below -1 and is clipped by FromSamples.
                for (var i = 0; i < samples.Length; i++)
                    samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes.AsSpan(body + 2 * i)) / (float)short.MaxValue;
                return AudioClip.FromSamples(name ?? Path.GetFileNameWithoutExtension(path), samples, rate, channels);
            }
            // Chunks start on even offsets, so an odd size is followed by a pad byte: a body at 20
            // of size 5 puts the next chunk at 26.
            at = body + size + (size & 1);
        }
        throw new InvalidDataException($"{path} has no sound data");
    }
}
