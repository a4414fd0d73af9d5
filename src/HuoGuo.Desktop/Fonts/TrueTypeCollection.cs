using System.Buffers.Binary;

namespace HuoGuo.Desktop.Fonts;

/// <summary>
/// Pulls one face out of a font collection (.ttc/.otc) as a stand-alone font file, because the glyph
/// rasteriser only reads single fonts. The face's table directory is rewritten with new offsets and
/// its tables copied behind it; tables shared between faces are simply copied once for this face.
/// </summary>
public static class TrueTypeCollection
{
    public static bool IsCollection(ReadOnlySpan<byte> data) =>
        data.Length >= 12 && data[0] == 't' && data[1] == 't' && data[2] == 'c' && data[3] == 'f';

    public static int FaceCount(ReadOnlySpan<byte> data) =>
        IsCollection(data) ? (int)BinaryPrimitives.ReadUInt32BigEndian(data[8..]) : 1;

    /// <summary>The bytes of face <paramref name="face"/>; a single font is returned as it is for face 0.</summary>
    public static byte[] ExtractFace(byte[] data, int face)
    {
        if (!IsCollection(data))
        {
            if (face != 0) throw new InvalidDataException($"not a font collection, face {face} does not exist");
            return data;
        }
        int count = FaceCount(data);
        if (face < 0 || face >= count) throw new InvalidDataException($"the collection has {count} faces, face {face} does not exist");
        int dir = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(12 + 4 * face)));
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data.AsSpan(dir + 4));
        int headerSize = 12 + 16 * numTables;

        var tables = new (int Record, int Offset, int Length)[numTables];
        long total = headerSize;
        for (int i = 0; i < numTables; i++)
        {
            int rec = dir + 12 + 16 * i;
            int off = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 8)));
            int len = checked((int)BinaryPrimitives.ReadUInt32BigEndian(data.AsSpan(rec + 12)));
            if (off < 0 || len < 0 || (long)off + len > data.Length) throw new InvalidDataException("font table outside the file");
            tables[i] = (rec, off, len);
            total += Align4(len);
        }

        var output = new byte[total];
        // Offset table: sfnt version and the binary-search fields stay as they are.
        data.AsSpan(dir, 12).CopyTo(output);
        int at = headerSize;
        for (int i = 0; i < numTables; i++)
        {
            var (rec, off, len) = tables[i];
            var outRec = output.AsSpan(12 + 16 * i, 16);
            data.AsSpan(rec, 8).CopyTo(outRec);                       // tag and checksum
            BinaryPrimitives.WriteUInt32BigEndian(outRec[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(outRec[12..], (uint)len);
            data.AsSpan(off, len).CopyTo(output.AsSpan(at));
            at += Align4(len);
        }
        return output;
    }

    static int Align4(int n) => (n + 3) & ~3;
}
