using System.Collections;
using System.Globalization;
using Corvelle.Engine;
using Qn.Extend;

namespace Qn;

/// <summary>
/// The ad manager: opens and closes positions on the platform, keeps the callbacks waiting for an opened ad's
/// outcome (one combined callback per position), and places native ads once their position is ready. The platform
/// reports outcomes through <see cref="VideoCallBack"/> on this manager's object, named "ADManager".
/// The platform draws a native ad at the pixels it was given, so an open one is placed again from the rectangle it
/// stands for whenever the screen's size changes (a resized window), and its taps follow.
/// </summary>
public class ADManager : MonoSingleton<ADManager, ADBase>, SingletonInterface<ADManager>
{
    private static readonly WaitSeconds ReadinessPoll = new(1f);

    public Dictionary<string, ADCallback> callFunDt = new(StringComparer.Ordinal);
    public Action<string>? adClickFun;
    public Dictionary<string, Routine?> ysEnumDics = new(StringComparer.Ordinal);

    // The native ads placed and not closed since, with the rectangle each stands for and the screen size it was measured at.
    private readonly Dictionary<string, RectTransform> placed = new(StringComparer.Ordinal);
    private readonly List<string> replacing = new();
    private int placedWidth, placedHeight;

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
                // One mute per position waiting: requests for one position share its one outcome, which opens once.
                if (!callFunDt.ContainsKey(position)) Sound.SoundMute();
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
        if (!callFunDt.Remove(position, out var callback))
        {
            Log.Info($"ADManager: no callback waits for the outcome of \"{position}\"; nothing to answer.");
            return;
        }
        Sound.SoundOpen();
        callback(result, param);
    }

    public void CloseAd(string position)
    {
        Log.Info("ADManger CloseAd : " + position);
        if (ysEnumDics.Remove(position, out var waiting)) StopRoutine(waiting);
        placed.Remove(position);
        mInterface?.CloseAd(position);
    }

    /// <summary>Places a native ad over the rectangle, measured against its root canvas and converted to screen pixels.</summary>
    public void OpenYsAd(RectTransform rect, string position)
    {
        if (Place(rect, position)) placed[position] = rect;
        else placed.Remove(position);
    }

    private bool Place(RectTransform rect, string position)
    {
        placedWidth = Screen.Width;
        placedHeight = Screen.Height;
        var m = ConvertNativeParam(rect);
        OpenYsAd(position, m.Width, m.Height, m.X, m.Y, m.CanvasWidth, m.CanvasHeight);
        return m.CanvasWidth > 0 && m.CanvasHeight > 0;
    }

    // Late, before the frame is drawn: a size set at the start of the frame is caught in the same frame.
    protected override void OnLateUpdate()
    {
        if (placed.Count == 0 || (Screen.Width == placedWidth && Screen.Height == placedHeight)) return;
        Log.Info($"ADManager: the screen is now {Screen.Width}x{Screen.Height}; the native ads are placed again.");
        // The canvases take the new size at layout, later in the frame; lay them out now so the measures are current.
        Canvas.ForceUpdateCanvases();
        replacing.Clear();
        foreach (var position in placed.Keys) replacing.Add(position);
        foreach (var position in replacing)
        {
            var rect = placed[position];
            if (!IsAlive(rect.SceneObject) || !Place(rect, position)) placed.Remove(position);
        }
    }

    /// <summary>The rectangle's size, its top-left corner from the canvas's top-left (y down) and the canvas's extent, in the rectangle's units.</summary>
    public CanvasPlacement ConvertNativeParam(RectTransform rect)
    {
        var m = CanvasPlacement.Measure(rect);
        Log.Info("ConvertNativeParam: width:" + m.Width + " height:" + m.Height + " x:" + m.X + " y:" + m.Y + " winWidth:" + m.CanvasWidth + " winHeight:" + m.CanvasHeight);
        return m;
    }

    /// <summary>Converts canvas measures to screen pixels (truncated) and places the native ad there.</summary>
    public void OpenYsAd(string position, float width, float height, float x, float y, float winWidth, float winHeight)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "winSizeW:{0} winSizeH:{1}", winWidth, winHeight));
        if (!(winWidth > 0) || !(winHeight > 0))
        {
            // Off any canvas there is nothing to measure against; a placement from a zero extent would be garbage.
            Log.Error($"OpenYsAd: the rectangle for {position} is not on a canvas; the ad is not placed.");
            return;
        }
        int screenWidth = Screen.Width, screenHeight = Screen.Height;
        int w = (int)(screenWidth / winWidth * width);
        int h = (int)(screenHeight / winHeight * height);
        int px = (int)(screenWidth / winWidth * x);
        int py = (int)(screenHeight / winHeight * y);
        Log.Info(string.Format(CultureInfo.InvariantCulture, "openYsAd: w: {0}  h:{1}  x:{2}  y:{3}, {4},{5}", w, h, px, py, screenWidth, screenHeight));
        mInterface?.OpenYsAd(position, w, h, px, py);
    }

    /// <summary>Places a native ad in the rectangle once the position is ready; a second request while one waits is refused.</summary>
    public void OpenYsAdWhenReady(RectTransform rect, string position)
    {
        if (ysEnumDics.ContainsKey(position))
        {
            Log.Warning("Don't open same positionName repeated!");
            return;
        }
        var body = ExecuteWhenAdReady(position, () =>
        {
            OpenYsAd(rect, position);
            ysEnumDics.Remove(position);
        });
        // Registered before it starts: a position that is ready already completes inside the start and removes itself.
        ysEnumDics[position] = null;
        var routine = StartRoutine(body);
        if (!ysEnumDics.TryGetValue(position, out var entry) || entry is not null) return;
        if (routine.IsDone) ysEnumDics.Remove(position); // could not run (manager inactive): nothing waits
        else ysEnumDics[position] = routine;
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
