/*
 * Pins down the static helpers of CommonDefine: number and date text, the digit cipher, random
 * draws, and the text, picture and material helpers. Most tests call a helper directly and compare
 * its result with a known value. Helpers that go through PlatformServices are tested by saving the
 * static service, putting a substitute in its place and restoring it in a finally block, so a
 * failed assertion does not leave the substitute behind. The swaps rely on xUnit running the tests
 * of one class one after another.
 */
using HuoGuo.Platform;

namespace HuoGuo.Tests;

public class CommonDefineNumberTextTests
{
    /// <summary>
    /// The length is a minimum: 123 with length 2 keeps its three digits and is not cut.
    /// </summary>
    [Theory]
    [InlineData(7, 2, "07")]
    [InlineData(5, 2, "05")]
    [InlineData(123, 2, "123")]
    [InlineData(0, 3, "000")]
    [InlineData(42, 0, "42")]
    public void IntToString_pads_with_zeros_up_to_the_length(int number, int len, string expected) =>
        Assert.Equal(expected, CommonDefine.IntToString(number, len));

    /// <summary>
    /// 999 and 1000 sit on either side of the first separator. long.MinValue has no positive
    /// counterpart in a long, so a helper that simply negated the number would fail on it.
    /// </summary>
    [Theory]
    [InlineData(0L, "0")]
    [InlineData(999L, "999")]
    [InlineData(-999L, "-999")]
    [InlineData(1000L, "1,000")]
    [InlineData(-1500L, "-1,500")]
    [InlineData(1234567L, "1,234,567")]
    [InlineData(long.MinValue, "-9,223,372,036,854,775,808")]
    public void Whole_numbers_are_grouped_by_three(long number, string expected) =>
        Assert.Equal(expected, CommonDefine.NumberToString(number));

    /// <summary>
    /// Rounding to two decimals comes before trailing zeros are dropped, so 0.999 becomes 1.00 and
    /// then "1". A negative amount that rounds to nothing loses its sign too: -0.004 gives "0", not
    /// "-0".
    /// </summary>
    [Theory]
    [InlineData(1234.5, "1,234.5")]
    [InlineData(1234.567, "1,234.57")]
    [InlineData(20000.0, "20,000")]
    [InlineData(-0.5, "-0.5")]
    [InlineData(0.004, "0")]
    [InlineData(-0.004, "0")]
    [InlineData(12.5, "12.5")]
    [InlineData(0.05, "0.05")]
    [InlineData(-1234567.89, "-1,234,567.89")]
    [InlineData(1.125, "1.12")] // exact binary half: goes to even, not away from zero
    [InlineData(1.375, "1.38")]
    [InlineData(0.999, "1")]
    public void Money_has_at_most_two_decimals_and_no_trailing_zero(double number, string expected) =>
        Assert.Equal(expected, CommonDefine.NumberToString(number));

    [Fact]
    public void Money_text_of_a_sum_with_binary_noise_is_clean() =>
        Assert.Equal("0.3", CommonDefine.NumberToString(0.1 + 0.2));

    /// <summary>
    /// The unit is chosen before rounding, so 999999 is 999.999 thousand and reads "1,000k" rather
    /// than "1m". There is no unit above m, hence "1,234.6m", and -5000 keeps its full grouped
    /// form.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(-5000L, "-5,000")]
    [InlineData(1000L, "1k")]
    [InlineData(1500L, "1.5k")]
    [InlineData(1250L, "1.2k")] // 1.25 is exact in single precision and goes to even
    [InlineData(1150L, "1.1k")] // 1.15 in single precision lies just below the half
    [InlineData(999999L, "1,000k")]
    [InlineData(1000000L, "1m")]
    [InlineData(2345678L, "2.3m")]
    [InlineData(1234567890L, "1,234.6m")]
    public void Short_form_uses_k_and_m(long number, string expected) =>
        Assert.Equal(expected, CommonDefine.NumberToString2(number));

    [Fact]
    public void Dates_read_in_both_forms()
    {
        // Month and day have one digit each, which is where the two forms differ; the second pads
        // them to two.
        var date = new DateTime(2020, 6, 1, 13, 45, 7);
        Assert.Equal("2020年6月1日", CommonDefine.DateTimeToString(date));
        Assert.Equal("2020年06月01日", CommonDefine.DateTimeToString2(date));
        Assert.Equal("2021年12月31日", CommonDefine.DateTimeToString2(new DateTime(2021, 12, 31)));
    }

    [Fact]
    public void Day_part_drops_the_time_of_day()
    {
        var day = CommonDefine.InitDateTimeSFM(new DateTime(2020, 6, 1, 23, 59, 59, 999));
        Assert.Equal(new DateTime(2020, 6, 1), day);
        Assert.Equal(TimeSpan.Zero, day.TimeOfDay);
    }
}

public class CommonDefineCipherTests
{
    /// <summary>
    /// Each byte of the enciphered text is written as three decimal digits. For "12", the '1' (49)
    /// is changed by the first key character to 121, while the '2' (50) meets a zero high byte and
    /// stays 050, giving 121050.
    /// </summary>
    [Theory]
    [InlineData("12", "121050")]
    [InlineData("20000", "122048069048095")]
    [InlineData("-1234.5", "101049071051091046114")]
    [InlineData("", "")]
    public void Default_key_enciphers_to_known_digits(string plain, string expected)
    {
        // The expected digits hold only for this default key, so a changed default shows up here
        // first.
        Assert.Equal("HuoGuoDianJiaMi1", GameSettings.Defaults()["cipherKey"]);
        Assert.Equal(expected, CommonDefine.EnCrypt(plain));
        Assert.Equal(plain, CommonDefine.DeCrypt(expected));
    }

    [Fact]
    public void Xor_leaves_odd_bytes_alone_and_is_its_own_inverse()
    {
        const string key = "ABCDEFGHIJKLMNOP";
        // The key is used as UTF-16 bytes, low byte first, so an ASCII key character supplies one
        // byte that changes the text and one zero that does not.
        string x = CommonDefine.XOR("1.5E+20", key);
        // Even bytes meet key characters 0, 1, 2, 3; odd bytes meet the zero high bytes.
        Assert.Equal(new byte[] { 0x31 ^ 0x41, 0x2E, 0x35 ^ 0x42, 0x45, 0x2B ^ 0x43, 0x32, 0x30 ^ 0x44 },
            System.Text.Encoding.UTF8.GetBytes(x));
        Assert.Equal("1.5E+20", CommonDefine.XOR(x, key));
    }

    [Fact]
    public void Key_wraps_after_thirty_two_bytes()
    {
        const string key = "ABCDEFGHIJKLMNOP";
        // Sixteen key characters make 32 bytes, so the text must be longer than that to reach the
        // wrap: byte 32 meets 'A' again, byte 33 its zero half and byte 34 'B'.
        string plain = new string('0', 40);
        byte[] x = System.Text.Encoding.UTF8.GetBytes(CommonDefine.XOR(plain, key));
        Assert.Equal((byte)('0' ^ 'A'), x[32]);
        Assert.Equal((byte)('0' ^ 'B'), x[34]);
        Assert.Equal((byte)'0', x[33]);
    }

    /// <summary>
    /// The samples include number texts at the limits of double and int, and a 40-digit one that
    /// outlasts the 32 key bytes.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("12345")]
    [InlineData("-20000.75")]
    [InlineData("1.7976931348623157E+308")]
    [InlineData("4.9406564584124654E-324")]
    [InlineData("-2147483648")]
    [InlineData("0123456789012345678901234567890123456789")]
    public void Round_trip_gives_three_digits_per_character_each_an_ascii_byte(string plain)
    {
        string cipher = CommonDefine.EnCrypt(plain);
        Assert.Equal(plain.Length * 3, cipher.Length);
        Assert.All(cipher, c => Assert.InRange(c, '0', '9'));
        // Two ASCII values combined by XOR stay below 128, so UTF-8 keeps each character in one
        // byte. That is what guarantees exactly three digits per character.
        for (int i = 0; i < cipher.Length; i += 3)
            Assert.InRange(int.Parse(cipher.Substring(i, 3)), 0, 127);
        Assert.Equal(plain, CommonDefine.DeCrypt(cipher));
    }

    [Theory]
    [InlineData("HuoGuoDianJiaMi1", true)]
    [InlineData("HuoGuoJiaMi2020", false)]   // 15 characters
    [InlineData("HuoGuoDianJiaMi12", false)]
    [InlineData("火锅店加密火锅店加密火锅店加密火", false)] // 16 characters, not ASCII
    [InlineData("", false)]
    [InlineData(null, false)]
    public void Cipher_key_must_be_sixteen_ascii_characters(string key, bool usable)
    {
        // Null means the key is usable; otherwise the result is a message that names the setting.
        // A missing or empty key also gets a message, not an exception.
        string problem = CommonDefine.CryptKeyProblem(key);
        if (usable) Assert.Null(problem);
        else Assert.Contains("cipherKey", problem);
    }

    /// <summary>
    /// A wrong length gives empty text without an exception, unlike a bad group in a text of the
    /// right length.
    /// </summary>
    [Theory]
    [InlineData("1")]
    [InlineData("12105")]
    public void Length_not_a_multiple_of_three_deciphers_to_empty(string cipher) =>
        Assert.Equal("", CommonDefine.DeCrypt(cipher));

    /// <summary>
    /// Each input has six characters, so it passes the length rule and fails on a group: 256
    /// exceeds a byte, and a letter, sign or space is refused, although ordinary integer parsing
    /// would accept "-12" and " 12".
    /// </summary>
    [Theory]
    [InlineData("121256")]
    [InlineData("12a050")]
    [InlineData("-12050")]
    [InlineData(" 12050")]
    public void Group_that_is_not_a_byte_is_a_format_error(string cipher) =>
        Assert.Throws<FormatException>(() => CommonDefine.DeCrypt(cipher));
}

public class CommonDefineRandomTests
{
    /// <summary>
    /// Draws run from 1 to 1,000,000 and hit when they do not exceed rate × 1,000,000. Starting at
    /// 1 is what keeps a rate of 0 from hitting, and rates of 1 or more cover the highest draw.
    /// </summary>
    [Theory]
    [InlineData(0.000001, 1, true)]
    [InlineData(0.000001, 2, false)]
    [InlineData(0.5, 500000, true)]
    [InlineData(0.5, 500001, false)]
    [InlineData(0.0, 1, false)]
    [InlineData(-1.0, 1, false)]
    [InlineData(1.0, 1000000, true)]
    [InlineData(2.0, 1000000, true)]
    public void Single_rate_hits_draws_up_to_rate_times_a_million(double rate, int draw, bool hit) =>
        Assert.Equal(hit, CommonDefine.HitsDraw(rate, draw));

    /// <summary>
    /// Bands lie end to end: 0.1, 0.2, 0.3 give 1 to 100000, then up to 300000, then up to 600000.
    /// Band 0 is also the answer for a miss and for an empty list, so a caller cannot tell those
    /// from a real band 0 unless the rates add up to 1.
    /// </summary>
    [Theory]
    [InlineData(new[] { 0.5, 0.5 }, 1, 0)]
    [InlineData(new[] { 0.5, 0.5 }, 500000, 0)]
    [InlineData(new[] { 0.5, 0.5 }, 500001, 1)]
    [InlineData(new[] { 0.5, 0.5 }, 1000000, 1)]
    [InlineData(new[] { 0.1, 0.2, 0.3 }, 100000, 0)]
    [InlineData(new[] { 0.1, 0.2, 0.3 }, 100001, 1)]
    [InlineData(new[] { 0.1, 0.2, 0.3 }, 300000, 1)]
    [InlineData(new[] { 0.1, 0.2, 0.3 }, 300001, 2)]
    [InlineData(new[] { 0.1, 0.2, 0.3 }, 600000, 2)]
    [InlineData(new[] { 0.1, 0.2, 0.3 }, 600001, 0)] // rates short of 1: a miss is band 0
    [InlineData(new[] { 0.0, 1.0 }, 1, 1)]
    [InlineData(new double[0], 7, 0)]
    public void Band_of_a_draw(double[] rates, int draw, int band) =>
        Assert.Equal(band, CommonDefine.BandOfDraw(rates, draw));

    [Fact]
    public void Band_bounds_are_truncated_between_bands()
    {
        // 0.0000015 × 10⁶ = 1.5: draw 1 is band 0, the bound kept for band 1 is 1, so draw 2 is band 1.
        var rates = new[] { 0.0000015, 0.000001 };
        Assert.Equal(0, CommonDefine.BandOfDraw(rates, 1));
        Assert.Equal(1, CommonDefine.BandOfDraw(rates, 2));
        // Band 1 ends at 1 + 1 = 2, so draw 3 is a miss and gives 0.
        Assert.Equal(0, CommonDefine.BandOfDraw(rates, 3));
    }

    [Fact]
    public void Draws_go_through_the_platform_source_over_one_to_a_million()
    {
        var saved = PlatformServices.Random;
        // One draw for each of the four calls below, in order: both sides of the 0.5 bound, then
        // both ends of the range.
        var scripted = new ScriptedSource(500000, 500001, 1, 1000000);
        try
        {
            PlatformServices.Random = scripted;
            Assert.True(CommonDefine.RandomHit(0.5));
            Assert.False(CommonDefine.RandomHit(0.5));
            Assert.Equal(0, CommonDefine.RandomHit(new[] { 0.5, 0.5 }));
            Assert.Equal(1, CommonDefine.RandomHit(new[] { 0.5, 0.5 }));
        }
        finally { PlatformServices.Random = saved; }
        // The upper bound of Range is exclusive, so 1000001 is needed for a draw of 1,000,000 to
        // occur.
        Assert.All(scripted.Asked, r => Assert.Equal((1, 1000001), r));
    }

    [Fact]
    public void Fresh_generators_cover_both_ends_and_stay_inside()
    {
        var source = new CommonDefine.GuidSeededRandomSource();
        var seen = new HashSet<int>();
        // With 2000 draws the chance that one of the six values never appears is negligible, so
        // the count of 6 below is a dependable check.
        for (int i = 0; i < 2000; i++)
        {
            int n = source.Range(1, 7);
            Assert.InRange(n, 1, 6);
            seen.Add(n);
        }
        Assert.Equal(6, seen.Count);
    }

    [Fact]
    public void Seeded_source_repeats_its_draws()
    {
        var saved = PlatformServices.Random;
        try
        {
            PlatformServices.Random = new SystemRandomSource(1234);
            var first = Enumerable.Range(0, 50).Select(_ => CommonDefine.RandomInt(1, 10)).ToArray();
            // Starting again from the same seed must replay the same 50 numbers.
            PlatformServices.Random = new SystemRandomSource(1234);
            var second = Enumerable.Range(0, 50).Select(_ => CommonDefine.RandomInt(1, 10)).ToArray();
            Assert.Equal(first, second);
            // RandomInt includes its maximum, unlike Range. This relies on the draws of this seed:
            // 50 draws miss the 10 in about 0.5% of cases, so another seed or count may fail.
            Assert.Contains(10, first);
        }
        finally { PlatformServices.Random = saved; }
    }

    [Fact]
    public void Empty_or_reversed_range_gives_its_minimum() =>
        Assert.Equal(5, CommonDefine.RandomInt(5, 3));

    /// <summary>
    /// Hands out the given draws in order and records the bounds asked for, without checking a draw
    /// against them. One request too many makes Dequeue throw, and the other two members throw so
    /// that a helper drawing in another way is noticed.
    /// </summary>
    sealed class ScriptedSource : IRandomSource
    {
        readonly Queue<int> draws;
        public readonly List<(int, int)> Asked = new();
        public ScriptedSource(params int[] draws) { this.draws = new Queue<int>(draws); }
        public int Range(int minInclusive, int maxExclusive) { Asked.Add((minInclusive, maxExclusive)); return draws.Dequeue(); }
        public float Range(float minInclusive, float maxInclusive) => throw new NotSupportedException();
        public double NextDouble() => throw new NotSupportedException();
    }
}

public class CommonDefineTextAndResourceTests
{
    /// <summary>
    /// The first three inputs are plain ASCII and have the same bytes in many encodings; the
    /// Chinese one is what ties the helper to UTF-8.
    /// </summary>
    [Theory]
    [InlineData("", "D41D8CD98F00B204E9800998ECF8427E")]
    [InlineData("abc", "900150983CD24FB0D6963F7D28E17F72")]
    [InlineData("message digest", "F96B697D7CB7938D525A2F31AAF161D0")]
    [InlineData("火锅", "F0D694FB8F0474AA34C46E5BBF9329B7")]
    public void MD5_is_upper_case_hex_of_the_utf8_bytes(string text, string expected) =>
        Assert.Equal(expected, CommonDefine.MD5Code(text));

    [Fact]
    public void Enum_description_or_member_name()
    {
        // YingYe yields its description, ChuCai falls back to the member name, and 99, which
        // matches no member, yields its number as text.
        Assert.Equal("营业", CommonDefine.GetEnumDescription(enHuoGuoDianStatus.YingYe));
        Assert.Equal("ChuCai", CommonDefine.GetEnumDescription(enZhuoZiStatus.ChuCai));
        Assert.Equal("99", CommonDefine.GetEnumDescription((enZhuoZiStatus)99));
    }

    /// <summary>
    /// Five glyphs fill a line exactly and the sixth starts a new one; a line break also starts
    /// one, and empty text still counts as one line. Line spacing changes the height of the text
    /// but must not change the count.
    /// </summary>
    [Theory]
    [InlineData("", 1f, 1)]
    [InlineData("一二三四五", 1f, 1)]
    [InlineData("一二三四五六", 1f, 2)]
    [InlineData("一二三四五六七八九十一", 1f, 3)]
    [InlineData("一二\n三", 1f, 2)]
    [InlineData("一二三四五六七八九十一", 1.1f, 3)]
    [InlineData("一二三四五六七八九十一", 1.37f, 3)]
    public void Text_lines_of_an_element(string text, float lineSpacing, int lines)
    {
        var saved = PlatformServices.TextMeasurer;
        try
        {
            // The count depends on the measurer in place, so the test sets the one its expected
            // values were worked out for.
            PlatformServices.TextMeasurer = new ApproximateTextMeasurer();
            // 40-unit CJK glyphs in a 200-unit box: five to a line.
            var element = new TextElement { Text = text, FontSize = 40, LineSpacing = lineSpacing, Wrap = true };
            element.Width = 200;
            Assert.Equal(lines, CommonDefine.GetTextLine(element));
        }
        finally { PlatformServices.TextMeasurer = saved; }
    }

    [Fact]
    public void Image_material_greys_the_picture_or_restores_it()
    {
        var image = new ImageElement();
        var gray = CommonDefine.GetImageMaterial(true);
        Assert.Equal("Custom/UI-Gray", gray.ShaderName);
        gray.ApplyTo(image);
        Assert.True(image.Greyscale);
        // The same image is used again, so the last check shows the grey being taken off, not just
        // a flag that was never set.
        CommonDefine.GetImageMaterial(false).ApplyTo(image);
        Assert.False(image.Greyscale);
    }

    [Fact]
    public void Dish_picture_is_looked_up_by_id_and_missing_gives_null()
    {
        var saved = PlatformServices.Resources;
        var loader = new RecordingLoader();
        try
        {
            PlatformServices.Resources = loader;
            var picture = CommonDefine.LoadCaiPinImage(new CaiPin { caiPinId = 100100 });
            Assert.Same(loader.Known, picture);
            Assert.Null(CommonDefine.LoadCaiPinImage(new CaiPin { caiPinId = 999 }));
            Assert.Null(CommonDefine.LoadCaiPinImage(null));
        }
        finally { PlatformServices.Resources = saved; }
        // Two paths for three calls: a null dish returns null without asking the loader, while an
        // unknown id is asked for and the loader's null is passed on.
        Assert.Equal(new[] { "CaiPinImages/100100", "CaiPinImages/999" }, loader.Asked);
    }

    /// <summary>
    /// Knows one picture path and notes each path requested. Known is a single instance, so the
    /// test can check by reference that the loader's own picture comes back.
    /// </summary>
    sealed class RecordingLoader : IResourceLoader
    {
        public readonly Picture Known = new(1, 1, new byte[4]);
        public readonly List<string> Asked = new();
        public string LoadText(string name) => null;
        public Picture LoadPicture(string name) { Asked.Add(name); return name == "CaiPinImages/100100" ? Known : null; }
    }
}
