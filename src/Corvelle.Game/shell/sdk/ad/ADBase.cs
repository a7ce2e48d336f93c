/*
 * Supplies do-nothing defaults behind ADManager's mInterface, so an implementation overrides only
 * the operations its platform has.
 */
namespace Qn;

/// <summary>The ad family's platform operations, with the neutral answers a platform without ads gives.</summary>
public abstract class ADBase
{
    public virtual void init() { }
    public virtual void OpenAd(string position) { }
    public virtual void OpenAd(string position, int width, int height, int x, int y) { }
    public virtual void OpenYsAd(string position, int width, int height, int x, int y) { }
    public virtual void CloseAd(string position) { }
    /// <summary>
    /// Ready by default, so a waiting native ad opens at the first check; a failed bridge call in
    /// ADAndroid gives false instead.
    /// </summary>
    public virtual bool IsAdReady(string position) => true;
    public virtual bool IsAdBeOpenInLevel(string position, int level) => true;
    public virtual string GetAdPositionParam(string position) => "";
    public virtual bool IsAdTypeExist(string adType) => true;
    public virtual int GetVideoLimitOpenNum() => 0;
}
