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
        return ExtractFace(new MemoryStream(data, writable: false), face);
    }

    /// <summary>Where face <paramref name="face"/>'s table directory starts in the file: 0 for a single
    /// font, else what the collection's header says.</summary>
    public static long FaceOffset(Stream file, int face)
    {
        var head = new byte[12];
        file.Position = 0;
        file.ReadExactly(head);
        if (!IsCollection(head)) return face == 0 ? 0 : throw new InvalidDataException($"not a font collection, face {face} does not exist");
        int count = FaceCount(head);
        if (face < 0 || face >= count) throw new InvalidDataException($"the collection has {count} faces, face {face} does not exist");
        var at = new byte[4];
        file.Position = 12 + 4L * face;
        file.ReadExactly(at);
        return BinaryPrimitives.ReadUInt32BigEndian(at);
    }

    /// <summary>Face <paramref name="face"/> read straight from a file: only the face's own tables are
    /// read, so a collection of several faces is never held in memory whole.</summary>
    public static byte[] ExtractFace(Stream file, int face)
    {
        try { return ReadFace(file, face); }
        catch (EndOfStreamException e) { throw new InvalidDataException("font file cut short", e); }
    }

    static byte[] ReadFace(Stream file, int face)
    {
        long size = file.Length;
        var head = new byte[12];
        file.Position = 0;
        file.ReadExactly(head);
        if (!IsCollection(head))
        {
            if (face != 0) throw new InvalidDataException($"not a font collection, face {face} does not exist");
            if (size > int.MaxValue) throw new InvalidDataException("font file too large");
            var whole = new byte[size];
            file.Position = 0;
            file.ReadExactly(whole);
            return whole;
        }
        int count = FaceCount(head);
        if (face < 0 || face >= count) throw new InvalidDataException($"the collection has {count} faces, face {face} does not exist");
        var dirAt = new byte[4];
        file.Position = 12 + 4L * face;
        file.ReadExactly(dirAt);
        long dir = BinaryPrimitives.ReadUInt32BigEndian(dirAt);
        if (dir + 12 > size) throw new InvalidDataException("font table directory outside the file");
        var offsetTable = new byte[12];
        file.Position = dir;
        file.ReadExactly(offsetTable);
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(offsetTable.AsSpan(4));
        int headerSize = 12 + 16 * numTables;
        if (dir + headerSize > size) throw new InvalidDataException("font table directory outside the file");
        var records = new byte[16 * numTables];
        file.ReadExactly(records);

        long total = headerSize;
        for (int i = 0; i < numTables; i++)
        {
            long off = BinaryPrimitives.ReadUInt32BigEndian(records.AsSpan(16 * i + 8));
            long len = BinaryPrimitives.ReadUInt32BigEndian(records.AsSpan(16 * i + 12));
            if (off + len > size) throw new InvalidDataException("font table outside the file");
            total += Align4(checked((int)len));
        }
        var output = new byte[checked((int)total)];
        offsetTable.CopyTo(output, 0);
        int at = headerSize;
        for (int i = 0; i < numTables; i++)
        {
            var rec = records.AsSpan(16 * i, 16);
            long off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]);
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            var outRec = output.AsSpan(12 + 16 * i, 16);
            rec[..8].CopyTo(outRec);                                   // tag and checksum
            BinaryPrimitives.WriteUInt32BigEndian(outRec[8..], (uint)at);
            BinaryPrimitives.WriteUInt32BigEndian(outRec[12..], (uint)len);
            file.Position = off;
            file.ReadExactly(output.AsSpan(at, len));
            at += Align4(len);
        }
        return output;
    }

    static int Align4(int n) => (n + 3) & ~3;

    static readonly uint[] SfntVersions = { 0x00010000, 0x4F54544F /* OTTO */, 0x74727565 /* true */ };

    /// <summary>
    /// Checks that the bytes are a single font whose table directory and character map lie inside the
    /// file. The rasteriser reads the file with raw pointers and would crash the process on a broken one,
    /// so anything it is given is checked here first.
    /// </summary>
    public static void CheckSingleFont(ReadOnlySpan<byte> data)
    {
        if (data.Length < 12) throw new InvalidDataException("file too short to be a font");
        uint version = BinaryPrimitives.ReadUInt32BigEndian(data);
        if (Array.IndexOf(SfntVersions, version) < 0) throw new InvalidDataException("not a TrueType or OpenType font");
        int numTables = BinaryPrimitives.ReadUInt16BigEndian(data[4..]);
        if (numTables == 0 || 12 + 16 * numTables > data.Length) throw new InvalidDataException("font table directory outside the file");
        var found = new Dictionary<string, (int Offset, int Length)>();
        for (int i = 0; i < numTables; i++)
        {
            var rec = data.Slice(12 + 16 * i, 16);
            string tag = System.Text.Encoding.ASCII.GetString(rec[..4]);
            long off = BinaryPrimitives.ReadUInt32BigEndian(rec[8..]), len = BinaryPrimitives.ReadUInt32BigEndian(rec[12..]);
            if (off + len > data.Length) throw new InvalidDataException($"font table {tag} outside the file");
            found[tag] = ((int)off, (int)len);
        }
        foreach (var tag in new[] { "cmap", "head", "hhea", "hmtx", "maxp" })
            if (!found.ContainsKey(tag)) throw new InvalidDataException($"font has no {tag} table");
        if (!found.ContainsKey("CFF ") && !(found.ContainsKey("glyf") && found.ContainsKey("loca")))
            throw new InvalidDataException("font has no glyph outlines");
        var (cmapAt, cmapLen) = found["cmap"];
        if (cmapLen < 4) throw new InvalidDataException("font character map too short");
        var cmap = data.Slice(cmapAt, cmapLen);
        int subtables = BinaryPrimitives.ReadUInt16BigEndian(cmap[2..]);
        if (4 + 8 * subtables > cmapLen) throw new InvalidDataException("font character map directory outside its table");
        for (int i = 0; i < subtables; i++)
        {
            long sub = BinaryPrimitives.ReadUInt32BigEndian(cmap[(4 + 8 * i + 4)..]);
            if (sub + 4 > cmapLen) throw new InvalidDataException("font character map outside its table");
        }
    }
}
