/*
 * Turns the saved key-to-text map and the running time into checksummed byte arrays and back;
 * reading and writing the disk is left to SaveFileStore. Both encoders build a payload and pass it
 * to Wrap, which adds header and checksum. Both decoders go the other way, calling TryUnwrap
 * first, so no payload byte is interpreted before the header and checksum have matched. Bad
 * content comes back as false with a short reason for the log, not as an exception. No state is
 * kept between calls.
 */
using System;
using System.Buffers.Binary;
using System.Collections.Generic;
using System.Security.Cryptography;
using System.Text;

namespace Tallowin.Utils.DataGame;

/// <summary>
/// The bytes of our two save files. Plain typed data only, so a tampered file can at worst
/// be refused, never choose what gets built. Little-endian:
/// <code>
///  0   4  magic           "FRSD" (records) or "FRST" (time)
///  4   2  version         1
///  6   2  reserved        0
///  8   4  payload length  N
/// 12   N  payload
/// 12+N 8  first 8 bytes of SHA-256 over bytes 0 .. 12+N
/// </code>
/// Records payload: entry count, then per entry the key and the value, each a 32-bit length
/// and that many UTF-8 bytes. Time payload: one 64-bit float.
/// </summary>
internal static class SaveFileFormat
{
    /// <summary>
    /// Written by Wrap and demanded exactly by TryUnwrap, so raising it makes files already on
    /// players' disks unreadable unless the old number is still accepted there.
    /// </summary>
    public const int Version = 1;
    public const int HeaderBytes = 12;
    public const int ChecksumBytes = 8;

    /// <summary>No save of ours comes near this; anything larger is refused unread.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    public static ReadOnlySpan<byte> RecordsMagic => "FRSD"u8;
    public static ReadOnlySpan<byte> TimeMagic => "FRST"u8;

    /// <summary>
    /// Strict in both directions: malformed bytes throw when read, and a string with an unpaired
    /// surrogate throws when measured or written, so text is never silently altered by replacement
    /// characters.
    /// </summary>
    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// Measures first, then fills, so the array has exactly the needed size; spare bytes at the end
    /// would be refused by TryDecodeRecords. One entry "a" with value "{}" takes 4 + 8 + 1 + 2 = 15
    /// payload bytes, 35 in the whole file.
    /// </summary>
    public static byte[] EncodeRecords(IReadOnlyDictionary<string, string> map)
    {
        int size = 4;
        foreach (var (key, value) in map)
            size += 8 + StrictUtf8.GetByteCount(key) + StrictUtf8.GetByteCount(value);
        var payload = new byte[size];
        var span = payload.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(span, map.Count);
        int at = 4;
        foreach (var (key, value) in map)
        {
            at = WriteText(span, at, key);
            at = WriteText(span, at, value);
        }
        return Wrap(RecordsMagic, payload);
    }

    public static byte[] EncodeTime(double totalTime)
    {
        Span<byte> payload = stackalloc byte[8];
        BinaryPrimitives.WriteDoubleLittleEndian(payload, totalTime);
        return Wrap(TimeMagic, payload);
    }

    /// <summary>
    /// On false the map may already hold the entries read before the bad one, so callers must go by
    /// the result and drop it.
    /// </summary>
    public static bool TryDecodeRecords(byte[] file, out Dictionary<string, string> map, out string reason)
    {
        map = new Dictionary<string, string>(StringComparer.Ordinal);
        if (!TryUnwrap(file, RecordsMagic, out var payload, out reason)) return false;
        if (payload.Length < 4) { reason = "no entry count"; return false; }
        int count = BinaryPrimitives.ReadInt32LittleEndian(payload);
        // For a 15-byte payload the cap is (15 - 4) / 8 = 1 entry.
        int at = 4;
        // Every entry takes at least two length words, which caps what the count may claim.
        if (count < 0 || count > (payload.Length - at) / 8) { reason = "impossible entry count"; return false; }
        for (int i = 0; i < count; i++)
        {
            if (!TryReadText(payload, ref at, out var key) || !TryReadText(payload, ref at, out var value))
            {
                reason = "entry " + i + " cut short or not UTF-8";
                return false;
            }
            if (!map.TryAdd(key, value)) { reason = "key repeated"; return false; }
        }
        if (at != payload.Length) { reason = "bytes after the last entry"; return false; }
        return true;
    }

    /// <summary>
    /// Any 64-bit pattern is accepted, NaN and infinity included; RecordLimits.CheckTotalTime is
    /// what replaces a non-finite total.
    /// </summary>
    public static bool TryDecodeTime(byte[] file, out double totalTime, out string reason)
    {
        totalTime = 0;
        if (!TryUnwrap(file, TimeMagic, out var payload, out reason)) return false;
        if (payload.Length != 8) { reason = "time is not one 64-bit float"; return false; }
        totalTime = BinaryPrimitives.ReadDoubleLittleEndian(payload);
        return true;
    }

    private static byte[] Wrap(ReadOnlySpan<byte> magic, ReadOnlySpan<byte> payload)
    {
        var file = new byte[HeaderBytes + payload.Length + ChecksumBytes];
        var span = file.AsSpan();
        magic.CopyTo(span);
        BinaryPrimitives.WriteUInt16LittleEndian(span[4..], Version);
        BinaryPrimitives.WriteUInt16LittleEndian(span[6..], 0);
        BinaryPrimitives.WriteInt32LittleEndian(span[8..], payload.Length);
        payload.CopyTo(span[HeaderBytes..]);
        int body = HeaderBytes + payload.Length;
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        // Header and payload must be complete by now, since the hash covers both.
        SHA256.HashData(span[..body], hash);
        hash[..ChecksumBytes].CopyTo(span[body..]);
        return file;
    }

    private static bool TryUnwrap(byte[] file, ReadOnlySpan<byte> magic, out ReadOnlySpan<byte> payload, out string reason)
    {
        payload = default;
        var span = file.AsSpan();
        // Guarantees at least 20 bytes, which the fixed-offset reads below rely on.
        if (span.Length < HeaderBytes + ChecksumBytes) { reason = "shorter than a header"; return false; }
        if (!span[..4].SequenceEqual(magic)) { reason = "not a save file of this kind"; return false; }
        int version = BinaryPrimitives.ReadUInt16LittleEndian(span[4..]);
        if (version != Version) { reason = "unknown version " + version; return false; }
        int length = BinaryPrimitives.ReadInt32LittleEndian(span[8..]);
        if (length < 0 || length != span.Length - HeaderBytes - ChecksumBytes) { reason = "length does not match the file"; return false; }
        int body = HeaderBytes + length;
        Span<byte> hash = stackalloc byte[SHA256.HashSizeInBytes];
        SHA256.HashData(span[..body], hash);
        if (!hash[..ChecksumBytes].SequenceEqual(span.Slice(body, ChecksumBytes))) { reason = "checksum mismatch"; return false; }
        // A view into the caller's array, not a copy.
        payload = span.Slice(HeaderBytes, length);
        reason = "";
        return true;
    }

    private static int WriteText(Span<byte> span, int at, string text)
    {
        // The text goes in first, 4 bytes further on, because its byte count is known only
        // afterwards.
        int n = StrictUtf8.GetBytes(text, span[(at + 4)..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[at..], n);
        return at + 4 + n;
    }

    private static bool TryReadText(ReadOnlySpan<byte> payload, ref int at, out string text)
    {
        text = "";
        if (payload.Length - at < 4) return false;
        int n = BinaryPrimitives.ReadInt32LittleEndian(payload[at..]);
        // Compares with what remains instead of adding to the offset, so a huge length cannot
        // overflow.
        if (n < 0 || n > payload.Length - at - 4) return false;
        try { text = StrictUtf8.GetString(payload.Slice(at + 4, n)); }
        catch (ArgumentException) { return false; } // invalid UTF-8 (DecoderFallbackException)
        // Moves on only after success: in the 15-byte example from 4 to 9, then to 15.
        at += 4 + n;
        return true;
    }
}
