using System.Collections;
using Corvelle.Engine;
using Qn.Extend;

namespace Qn;

/// <summary>
/// The ad manager: opens and closes positions on the platform, keeps the callbacks waiting for an opened ad's
/// outcome (one combined callback per position), and places native ads once their position is ready. The platform
/// reports outcomes through <see cref="VideoCallBack"/> on this manager's object, named "ADManager".
/// </summary>
public class ADManager : MonoSingleton<ADManager, ADBase>, SingletonInterface<ADManager>
{
    private static readonly WaitSeconds ReadinessPoll = new(1f);

    public Dictionary<string, ADCallback> callFunDt = new(StringComparer.Ordinal);
    public Action<string>? adClickFun;
    public Dictionary<string, Routine?> ysEnumDics = new(StringComparer.Ordinal);

    public void init() => mInterface ??= new ADAndroid();

    /// <summary>Whether the position has an ad to show; always on the development host.</summary>
    public bool IsAdReady(string position)
    {
        if (Runtime.Current.Platform.IsDevelopmentHost) return true;
        return mInterface?.IsAdReady(position) ?? false;
    }

    /// <summary>Opens the position. With a callback, game audio pauses until the outcome arrives; not ready answers at once.</summary>
    public void OpenAd(string position, ADCallback? callback = null)
    {
        Log.Info("ADManger OpenAd : " + position);
        if (IsAdReady(position))
        {
            if (callback is not null)
            {
                AddCallBackFun(position, callback);
            }
            mInterface?.OpenAd(position);
        }
        else
        {
            callback?.Invoke(ADResult.NotReady, null);
        }
    }

    public void AddCallBackFun(string position, ADCallback? callback)
    {
        if (callback is null)
        {
            Log.Error("AddCallBackFun callBackFun is null !");
            return;
        }
        callFunDt[position] = callFunDt.TryGetValue(position, out var waiting) ? waiting + callback : callback;
    }

    /// <summary>The platform's outcome of an opened ad, "positionName#result#ecpm#sid#agentName#openType".</summary>
    public void VideoCallBack(string outcome)
    {
        var param = ADParam.FromOutcome(outcome);
        var position = param.GetPositionName();
        var result = param.GetResult();
        // Taken out before the call, so a callback that opens the same position again keeps its new registration.
        if (!callFunDt.Remove(position, out var callback)) return;
        callback(result, param);
    }

    public void CloseAd(string position)
    {
        Log.Info("ADManger CloseAd : " + position);
        if (ysEnumDics.Remove(position, out var waiting)) StopRoutine(waiting);
        mInterface?.CloseAd(position);
    }

    public IEnumerator ExecuteWhenAdReady(string position, Action action)
    {
        while (true)
        {
            if (IsAdReady(position))
            {
                Log.Info("ExecuteWhenAdReady callback");
                action();
                yield break;
            }
            yield return ReadinessPoll;
        }
    }

    public void AdClicked(string value) => adClickFun?.Invoke(value);

    public void RegisterAdClickedCallFun(Action<string> listener) => adClickFun = listener;

    public void UnRegisterAdClickedCallFun() => adClickFun = null;
}
