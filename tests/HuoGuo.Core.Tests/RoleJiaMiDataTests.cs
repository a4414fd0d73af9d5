/*
 * Checks that the role's funds and counters, held as cipher text in the fields ending in an
 * underscore, read back exactly through their properties and fail with a FormatException when that
 * text is damaged.
 */
namespace HuoGuo.Tests;

public class RoleJiaMiDataTests
{
    [Fact]
    public void A_new_instance_reads_unset_funds_and_zero_counters()
    {
        var role = new RoleJiaMiData();
        // Unset funds read -1, which keeps them apart from a shop with 0.
        Assert.Equal(-1, role.ziJin);
        Assert.Equal(0, role.renQi);
        Assert.Equal(0, role.keFenPeiChuShiJingYan);
    }

    [Fact]
    public void Values_are_held_enciphered_and_read_back()
    {
        var role = new RoleJiaMiData { ziJin = 20000, renQi = -35, keFenPeiChuShiJingYan = 7 };
        Assert.Equal(CommonDefine.EnCrypt("20000"), role.ziJin_);
        // The cipher writes three digits per character, so the five of "20000" become 15.
        Assert.Equal(15, role.ziJin_.Length);
        Assert.Equal(CommonDefine.EnCrypt("-35"), role.renQi_);
        Assert.Equal(20000, role.ziJin);
        Assert.Equal(-35, role.renQi);
        Assert.Equal(7, role.keFenPeiChuShiJingYan);
    }

    /// <summary>
    /// Compared without tolerance: 0.1 + 0.2 is 0.30000000000000004, so text cut to fewer digits
    /// would fail.
    /// </summary>
    [Theory]
    [InlineData(0.1 + 0.2)]
    [InlineData(-123456.78)]
    [InlineData(1e300)]
    public void Funds_keep_every_bit(double funds)
    {
        var role = new RoleJiaMiData { ziJin = funds };
        Assert.Equal(funds, role.ziJin);
    }

    [Fact]
    public void Stored_cipher_text_copied_to_another_instance_reads_the_same()
    {
        var a = new RoleJiaMiData { ziJin = 1234.5 };
        // Works only while the cipher text depends on nothing held by the instance.
        var b = new RoleJiaMiData { ziJin_ = a.ziJin_ };
        Assert.Equal(1234.5, b.ziJin);
    }

    [Theory]
    [InlineData("1", true)]           // deciphers to the empty text
    [InlineData("000", true)]         // deciphers to a letter
    [InlineData("999999999", false)]  // groups beyond a byte fail in the cipher itself
    public void Damaged_cipher_text_is_a_format_error(string damaged, bool namesTheValue)
    {
        var role = new RoleJiaMiData { renQi_ = damaged, ziJin_ = damaged };
        Assert.Throws<FormatException>(() => role.renQi);
        var e = Assert.Throws<FormatException>(() => role.ziJin);
        // When the cipher itself fails, its own message comes through, which need not name the
        // value.
        if (namesTheValue) Assert.Contains("funds", e.Message);
    }
}
