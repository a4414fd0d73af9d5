namespace HuoGuo;

public static partial class CommonDefine
{
    /// <summary>Field separator of content tables and saved records.</summary>
    public const char splitChar = ',';
    /// <summary>Line separator of content tables and saved records.</summary>
    public const string LineString = "\r\n";
    /// <summary>Store key of the sound switch.</summary>
    public const string SoundKey = "SoundKey";

    // Rich-text opening tags; each is closed by "</color>".
    public const string TeShuXinXiColor = "<color=#ca8f43>";
    public const string RedColor = "<color=#CF1D1D>";
    public const string GreenColor = "<color=#93ee79>";
    public const string WhiteColor = "<color=#BEBEBE>";
}
