/*
 * Builds the whole file, a 44-byte header followed by the samples, in one unmanaged block at
 * construction; the garbage collector neither moves nor frees it, so the owner must call Dispose
 * once nothing reads Data any more.
 */
using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Tessaly.Engine.Audio;

namespace Tessaly.Desktop.Platform;

/// <summary>A clip as a 16-bit mono WAV file in native memory, for raylib's looping music streams.</summary>
internal sealed unsafe class WaveBytes : IDisposable
{
    public WaveBytes(AudioClip clip)
    {
        var samples = clip.Samples;
        Length = 44 + samples.Length * 2;
        Data = (byte*)NativeMemory.Alloc((nuint)Length);
        var span = new Span<byte>(Data, Length);
        "RIFF"u8.CopyTo(span);
        // The RIFF size leaves out its own first 8 bytes: 100 samples make Length 244 and 236
        // here.
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], Length - 8);
        "WAVEfmt "u8.CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], clip.SampleRate);
        // Bytes per second: one channel at two bytes a sample.
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], clip.SampleRate * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        "data"u8.CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], samples.Length * 2);
        for (var i = 0; i < samples.Length; i++)
        {
            // Clamped before the cast so that loud samples saturate instead of wrapping: 1.5
            // scales to about 49150 and is stored as 32767.
            var v = (short)Math.Clamp(MathF.Round(samples[i] * 32767f), -32768f, 32767f);
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + i * 2)..], v);
        }
    }

    /// <summary>Stays valid until disposed: the music stream decodes from it while playing.</summary>
    public byte* Data { get; private set; }

    public int Length { get; }

    public void Dispose()
    {
        // A second call returns here, so the block is not freed twice.
        if (Data == null) return;
        NativeMemory.Free(Data);
        Data = null;
    }
}
