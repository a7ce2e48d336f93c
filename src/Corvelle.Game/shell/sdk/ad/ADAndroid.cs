/*
 * Forwards ad requests from ADManager to host activity methods by name through AndroidBridge,
 * where a failed call is logged and answers false, 0 or an empty string.
 */
namespace Qn;

/// <summary>The ad family on the host activity.</summary>
public class ADAndroid : ADBase
{
    private static AndroidBridge Bridge => AndroidBridge.Instance;

    public override void init() { }
    public override void OpenAd(string position) => Bridge.CallFun("openAd", position);
    /// <summary>
    /// Shares the host method name openYsAd with the override below; the argument count, five here
    /// and six there, tells the calls apart.
    /// </summary>
    public override void OpenAd(string position, int width, int height, int x, int y) => Bridge.CallFun("openYsAd", position, width, height, x, y);
    public override void OpenYsAd(string position, int width, int height, int x, int y) => Bridge.CallFun("openYsAd", position, width, height, x, y, 1);
    public override void CloseAd(string position) => Bridge.CallFun("closeAd", position);
    /// <summary>
    /// A failed call reads as not ready, so ExecuteWhenAdReady keeps polling.
    /// </summary>
    public override bool IsAdReady(string position) => Bridge.CallFun<bool>("isAdReady", position);
    public override bool IsAdBeOpenInLevel(string position, int level) => Bridge.CallFun<bool>("isAdBeOpenInLevel", position, level);
    public override string GetAdPositionParam(string position) => Bridge.CallFun<string>("getAdPositionParam", position);
    public override bool IsAdTypeExist(string adType) => Bridge.CallFun<bool>("isAdTypeExist", adType);
    public override int GetVideoLimitOpenNum() => Bridge.CallFun<int>("getVideoLimitOpenNum");
}
