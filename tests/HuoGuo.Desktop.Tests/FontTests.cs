using System.Buffers.Binary;
using System.Text;
using HuoGuo.Desktop.Fonts;
using HuoGuo.Platform;

namespace HuoGuo.Desktop.Tests;

/// <summary>Pulling one face out of a font collection.</summary>
public sealed class TrueTypeCollectionTests
{
    /// <summary>A collection of two faces; face 1 shares the "glyf" table of face 0 and has its own "name".
    /// Table contents are their own tag repeated, with lengths that are not multiples of four.</summary>
    internal static byte[] TwoFaceCollection()
    {
        var tables = new Dictionary<string, byte[]>
        {
            ["glyf"] = Encoding.ASCII.GetBytes("glyf-shared-data"),   // 16
            ["nam0"] = Encoding.ASCII.GetBytes("face zero name"),     // 14
            ["nam1"] = Encoding.ASCII.GetBytes("face one!"),          // 9
        };
        var faces = new[] { new[] { ("glyf", "glyf"), ("name", "nam0") }, new[] { ("glyf", "glyf"), ("name", "nam1") } };
        int header = 12 + 4 * faces.Length;
        int dirSize = 12 + 16 * 2;
        int dataStart = header + dirSize * faces.Length;
        var file = new List<byte>(new byte[dataStart]);
        var offsets = new Dictionary<string, int>();
        foreach (var (key, bytes) in tables)
        {
            offsets[key] = file.Count;
            file.AddRange(bytes);
            while (file.Count % 4 != 0) file.Add(0);
        }
        var b = file.ToArray();
        Encoding.ASCII.GetBytes("ttcf").CopyTo(b, 0);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(4), 0x00010000);
        BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(8), (uint)faces.Length);
        for (int f = 0; f < faces.Length; f++)
        {
            int dir = header + dirSize * f;
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(12 + 4 * f), (uint)dir);
            BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(dir), 0x4F54544F); // "OTTO"
            BinaryPrimitives.WriteUInt16BigEndian(b.AsSpan(dir + 4), 2);
            for (int t = 0; t < 2; t++)
            {
                var (tag, key) = faces[f][t];
                int rec = dir + 12 + 16 * t;
                Encoding.ASCII.GetBytes(tag).CopyTo(b, rec);
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(rec + 4), 0xC0FFEE00u + (uint)t);
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(rec + 8), (uint)offsets[key]);
                BinaryPrimitives.WriteUInt32BigEndian(b.AsSpan(rec + 12), (uint)tables[key].Length);
            }
        }
        return b;
    }

    static Dictionary<string, string> TablesOf(byte[] font)
    {
        int n = BinaryPrimitives.ReadUInt16BigEndian(font.AsSpan(4));
        var d = new Dictionary<string, string>();
        for (int i = 0; i < n; i++)
        {
            int rec = 12 + 16 * i;
            int off = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 8));
            int len = (int)BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(rec + 12));
            Assert.Equal(0, off % 4);
            d[Encoding.ASCII.GetString(font, rec, 4)] = Encoding.ASCII.GetString(font, off, len);
        }
        return d;
    }

    [Theory]
    [InlineData(0, "face zero name")]
    [InlineData(1, "face one!")]
    public void ExtractedFaceIsAStandaloneFontWithItsOwnTables(int face, string name)
    {
        var col = TwoFaceCollection();
        Assert.Equal(2, TrueTypeCollection.FaceCount(col));
        var font = TrueTypeCollection.ExtractFace(col, face);
        Assert.False(TrueTypeCollection.IsCollection(font));
        Assert.Equal("OTTO", Encoding.ASCII.GetString(font, 0, 4));
        var tables = TablesOf(font);
        Assert.Equal(new Dictionary<string, string> { ["glyf"] = "glyf-shared-data", ["name"] = name }, tables);
        // Checksums travel with their tables.
        Assert.Equal(0xC0FFEE01u, BinaryPrimitives.ReadUInt32BigEndian(font.AsSpan(12 + 16 + 4)));
    }

    [Fact]
    public void AFaceReadFromTheFileEqualsTheFaceCutFromTheWholeFile()
    {
        var col = TwoFaceCollection();
        string path = Path.Combine(Path.GetTempPath(), "huoguo-two-faces-" + Guid.NewGuid().ToString("N") + ".ttc");
        try
        {
            File.WriteAllBytes(path, col);
            for (int face = 0; face < 2; face++)
            {
                using var file = File.OpenRead(path);
                Assert.Equal(TrueTypeCollection.ExtractFace(col, face), TrueTypeCollection.ExtractFace(file, face));
            }
            // A collection cut short inside a table of each face is refused, not read past its end.
            for (int face = 0; face < 2; face++)
            {
                int dir = (int)BinaryPrimitives.ReadUInt32BigEndian(col.AsSpan(12 + 4 * face));
                int end = Enumerable.Range(0, 2).Max(t => (int)(BinaryPrimitives.ReadUInt32BigEndian(col.AsSpan(dir + 12 + 16 * t + 8))
                                                              + BinaryPrimitives.ReadUInt32BigEndian(col.AsSpan(dir + 12 + 16 * t + 12))));
                var shorter = col.AsSpan(0, end - 1).ToArray();
                File.WriteAllBytes(path, shorter);
                using (var cut = File.OpenRead(path))
                    Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(cut, face));
                Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(shorter, face));
            }
            File.WriteAllBytes(path, col.AsSpan(0, 14).ToArray());
            using (var stub = File.OpenRead(path))
                Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(stub, 1));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void MissingFacesAndBrokenTablesAreRefused()
    {
        var col = TwoFaceCollection();
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(col, 2));
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(col, -1));
        // A single font has only face 0, returned as it is.
        var single = TrueTypeCollection.ExtractFace(col, 0);
        Assert.Same(single, TrueTypeCollection.ExtractFace(single, 0));
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(single, 1));
        // A table that points past the end of the file.
        var broken = (byte[])col.Clone();
        int dir0 = (int)BinaryPrimitives.ReadUInt32BigEndian(broken.AsSpan(12));
        BinaryPrimitives.WriteUInt32BigEndian(broken.AsSpan(dir0 + 12 + 12), 1_000_000);
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.ExtractFace(broken, 0));
    }
}

/// <summary>Font discovery and the real font measuring for the core's layout, without any window.</summary>
[Collection("desktop")]
public sealed class FontTests
{
    [Theory]
    [InlineData("/usr/share/fonts/a.ttc:2", "/usr/share/fonts/a.ttc", 2)]
    [InlineData("/usr/share/fonts/a.ttf", "/usr/share/fonts/a.ttf", 0)]
    [InlineData(@"C:\Windows\Fonts\msyh.ttc", @"C:\Windows\Fonts\msyh.ttc", 0)]
    [InlineData(@"C:\Windows\Fonts\msyh.ttc:1", @"C:\Windows\Fonts\msyh.ttc", 1)]
    [InlineData("/fonts/odd:name.ttf", "/fonts/odd:name.ttf", 0)]
    public void FontPathMayNameAFace(string pathAndFace, string path, int face)
    {
        var c = FontLocator.ParseChoice(pathAndFace, "test");
        Assert.Equal(path, c.Path);
        Assert.Equal(face, c.Face);
    }

    [Fact]
    public void ASettingThatNamesAMissingFontIsAnErrorNotAFallback()
    {
        var e = Assert.Throws<FontNotFoundException>(() => FontLocator.Locate("/no/such/dir/font.ttc:2"));
        Assert.Contains("/no/such/dir/font.ttc", e.Message);
    }

    [Theory]
    [InlineData("")]     // read as a single font: the rasteriser refuses it
    [InlineData(":3")]   // a face of a collection it is not
    public void ANonFontFileIsReportedClearly(string face)
    {
        var f = Path.GetTempFileName();
        File.WriteAllText(f, "not a font at all");
        try
        {
            var e = Assert.ThrowsAny<Exception>(() => FontTextMeasurer.FromSystem(f + face));
            Assert.IsType<FontNotFoundException>(e);
            Assert.Contains(f, e.Message);
        }
        finally { File.Delete(f); }
    }

    /// <summary>The system's Chinese font, which test.sh installs; without one the measurer cannot be tested.</summary>
    static FontTextMeasurer SystemFont()
    {
        try { return FontTextMeasurer.FromSystem(""); }
        catch (FontNotFoundException e) { Assert.Fail("no Chinese font on this machine (test.sh installs fonts-noto-cjk): " + e.Message); return null; }
    }

    [Fact]
    public void OnlyWholeFontsReachTheRasteriser()
    {
        // The rasteriser reads raw memory: a cut or foreign file must be refused before it, not crash it.
        var choice = FontLocator.Locate("");
        var face = FontLocator.LoadFace(choice);
        TrueTypeCollection.CheckSingleFont(face);
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.CheckSingleFont(face.AsSpan(0, 4096)));
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.CheckSingleFont(face.AsSpan(0, 11)));
        var wrongMagic = (byte[])face.Clone();
        wrongMagic[0] = (byte)'X';
        Assert.Throws<InvalidDataException>(() => TrueTypeCollection.CheckSingleFont(wrongMagic));
        // A face without a character map (the two-table test collection) cannot draw text.
        var e = Assert.Throws<InvalidDataException>(() => TrueTypeCollection.CheckSingleFont(
            TrueTypeCollection.ExtractFace(TrueTypeCollectionTests.TwoFaceCollection(), 0)));
        Assert.Contains("cmap", e.Message);
    }

    [Fact]
    public void TheRealFontMeasuresChineseWithoutAGraphicsDevice()
    {
        var m = SystemFont();
        var one = m.MeasureLine("火", 40);
        var four = m.MeasureLine("火锅火锅", 40);
        Assert.InRange(one.X, 20, 50);                 // a CJK glyph is about one em wide (the size is ascent to descent)
        Assert.InRange(four.X, one.X * 4 - 2, one.X * 4 + 2);
        Assert.True(m.MeasureLine("火锅", 80).X > m.MeasureLine("火锅", 40).X * 1.9f);
        Assert.True(m.LineHeight(40) >= 40);
        Assert.Equal(0, m.MeasureLine("", 40).X);
    }

    [Fact]
    public void CoreLayoutWrapsByTheRealFontsWidths()
    {
        var old = PlatformServices.TextMeasurer;
        var m = SystemFont();
        PlatformServices.TextMeasurer = m;
        try
        {
            const string text = "在开始经营之前请仔细阅读<color=#CF1D1D>《用户协议》</color>和《隐私政策》。\r\n第二段";
            float width = m.MeasureLine("在开始经营之前", 42).X + 1;   // seven characters fit, the eighth does not
            var laid = TextLayout.Lay(text, 42, 1, width);
            string Line(int i) => string.Concat(laid.Lines[i].Runs.Select(r => r.Text));
            Assert.Equal("在开始经营之前", Line(0));
            // Closing punctuation may hang past the edge; every other line fits the width.
            foreach (var l in laid.Lines.Where(l => !char.IsPunctuation(l.Runs[^1].Text[^1])))
                Assert.True(l.Width <= width + 0.5f, $"line {string.Concat(l.Runs.Select(r => r.Text))} is {l.Width} wide");
            Assert.Equal("第二段", Line(laid.Lines.Count - 1));
            // The colour tag survives wrapping as a coloured run.
            Assert.Contains(laid.Lines.SelectMany(l => l.Runs), r => r.Color == Color.Hex("#CF1D1D") && r.Text.Contains('协'));
            Assert.Equal(m.LineHeight(42), laid.LineHeight);
        }
        finally { PlatformServices.TextMeasurer = old; }
    }
    [Theory]
    [InlineData(0x2764)]    // ❤
    [InlineData(0x1F600)]   // 😀
    [InlineData(0x1F525)]   // 🔥
    public void WhatTheChineseFaceLacksComesFromAFallbackFace(int codepoint)
    {
        var m = SystemFont();
        Assert.True(m.Fallbacks.Count > 0, $"no fallback face on this machine (test.sh installs fonts-symbola: {FontLocator.FallbackInstallHint})");
        Assert.True(m.Covers(codepoint), $"U+{codepoint:X} is drawn by no face");
        string c = char.ConvertFromUtf32(codepoint);
        // It has a width of its own, not the placeholder's, and the selector of "❤️" adds nothing.
        float glyph = m.MeasureLine("火" + c + "火", 40).X - m.MeasureLine("火火", 40).X;
        Assert.InRange(glyph, 10, 60);
        Assert.Equal(m.MeasureLine("火" + c + "火", 40).X, m.MeasureLine("火" + c + "\uFE0F火", 40).X);
    }

    [Fact]
    public void FontconfigFindsFallbackFacesWhenNoneIsAtAKnownPlace()
    {
        var found = FontLocator.LocateFallbacks(Array.Empty<FontChoice>(), askFontconfig: true);
        Assert.NotEmpty(found);
        Assert.All(found, f => Assert.Equal("fontconfig", f.FoundBy));
        var m = FontTextMeasurer.FromSystem("", found);
        Assert.NotEmpty(m.Fallbacks);
        Assert.True(m.Covers(0x2764));
    }

    [Fact]
    public void WithoutAnyFallbackFaceAMissingCharacterIsAVisibleBoxNotAGap()
    {
        // No fallback places at all, and the Chinese face itself offered as one: it adds nothing, so it is not taken.
        var main = FontLocator.Locate("");
        var m = FontTextMeasurer.FromSystem("", new[] { main });
        Assert.Empty(m.Fallbacks);
        Assert.False(m.Covers(0x1F600));
        Assert.Equal(0x25A1, m.Placeholder);   // □, which the Chinese face has
        float box = m.MeasureLine("火□火", 40).X;
        Assert.True(box > m.MeasureLine("火火", 40).X + 10);
        Assert.Equal(box, m.MeasureLine("火😀火", 40).X);
        // Invisible format characters are dropped before measuring, not drawn as boxes.
        Assert.Equal(box, m.MeasureLine("火😀\uFE0F\u200D火", 40).X);
    }

    [Theory]
    [InlineData("老街火锅", "老街火锅")]
    [InlineData("❤\uFE0F火锅", "❤火锅")]
    [InlineData("a\u200Db\uFEFFc", "abc")]
    [InlineData("旗\U000E0067\U000E007F", "旗")]
    public void InvisibleFormatCharactersAreNotMeasuredOrDrawn(string text, string printable)
    {
        Assert.Equal(printable, FontTextMeasurer.Printable(text));
        if (text == printable) Assert.Same(text, FontTextMeasurer.Printable(text));
    }
}

