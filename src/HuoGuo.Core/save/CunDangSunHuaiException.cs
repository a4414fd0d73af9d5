namespace HuoGuo;

/// <summary>
/// A saved record of a slot does not parse. The message is for the player: it names the store key
/// and what is wrong with it. Only the slot being loaded is affected; nothing in the store is changed.
/// </summary>
public sealed class CunDangSunHuaiException : Exception
{
    public readonly string key;

    public CunDangSunHuaiException(string key, string cuoWu, Exception inner = null)
        : base($"存档已损坏，无法读取：{key} {cuoWu}", inner)
    {
        this.key = key;
    }
}
