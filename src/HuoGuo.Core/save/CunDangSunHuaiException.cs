namespace HuoGuo;

/// <summary>
/// A saved record of a slot does not parse, or holds a value no rule can produce that would crash or
/// stall the day. <see cref="Exception.Message"/> names the store key and the fault: it is for the
/// log. The player is told <see cref="GetWanJiaTiShi"/>, which names neither. Only the slot being
/// loaded is affected; nothing in the store is changed.
/// </summary>
public sealed class CunDangSunHuaiException : Exception
{
    public readonly string key;
    /// <summary>What is wrong with the key's text.</summary>
    public readonly string cuoWu;

    public CunDangSunHuaiException(string key, string cuoWu, Exception inner = null)
        : base($"存档已损坏，无法读取：{key} {cuoWu}", inner)
    {
        this.key = key;
        this.cuoWu = cuoWu;
    }

    /// <summary>The sentence a player sees about a damaged shop.</summary>
    public static string GetWanJiaTiShi(string dianPuName) =>
        (string.IsNullOrEmpty(dianPuName) ? "这个店铺" : "店铺“" + dianPuName + "”") + "的存档已损坏，无法读取。\r\n"
        + "其他店铺不受影响，这个存档可在店铺详情里删除。";
}
