namespace HuoGuo;

public static partial class RoleController
{
    /// <summary>Floor area: 50 ㎡ for every property rented or owned.</summary>
    public static int GetDianPuMianJi()
    {
        int mianJi = 0;
        foreach (var fangChan in GameDatas.fangChanDatas.Values)
            if (fangChan.fangChanZhuangTai != enFangChanZhuangTai.NULL) mianJi += GameDatas.KuoZuMianJi;
        return mianJi;
    }
}
