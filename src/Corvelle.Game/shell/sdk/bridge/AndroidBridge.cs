using Corvelle.Engine;
using Qn.Extend;

namespace Qn;

/// <summary>
/// The game's line to the platform half of the publisher SDK: calls the host activity's public methods by name.
/// A call the activity cannot take (no such method, wrong arguments, a failure inside it, an answer of the wrong
/// kind) is logged and answers the neutral value of its type (false, 0, the empty string); it never stops the game.
/// </summary>
public class AndroidBridge : Singleton<AndroidBridge>
{
    /// <summary>The host activity, taken from the platform player at creation.</summary>
    public object? curActivity;
    /// <summary>A platform class for static calls; when set, calls go to it instead of the activity.</summary>
    public Type? androidBridgeClass;

    public override void OnSingletonInit()
    {
        curActivity = Runtime.Current.Platform.GetStatic(PlatformPlayer.CurrentActivityField);
        if (curActivity is null) Log.Error("AndroidManger curActivity is null !");
    }

    /// <summary>Calls the method, discarding any answer.</summary>
    public void CallFun(string name, params object?[] args) => Invoke(name, args, out _);

    /// <summary>Calls the method and returns its answer, or the neutral value when there is none of type <typeparamref name="T"/>.</summary>
    public T CallFun<T>(string name, params object?[] args)
    {
        if (!Invoke(name, args, out var answer)) return Neutral<T>();
        if (answer is T value) return value;
        Log.Error($"AndroidBridge: {name} answered {(answer is null ? "nothing" : answer.GetType().Name)}, not {typeof(T).Name}.");
        return Neutral<T>();
    }

    private bool Invoke(string name, object?[] args, out object? answer)
    {
        answer = null;
        // Without an activity every call is a no-op; creation has already logged why.
        if (androidBridgeClass is null && curActivity is null) return false;
        try
        {
            bool found = androidBridgeClass is not null
                ? TypeRegistry.TryInvokeStatic(androidBridgeClass, name, args, out answer)
                : TypeRegistry.TryInvoke(curActivity!, name, args, out answer);
            if (found) return true;
            Log.Error($"AndroidBridge: the host activity has no method {name} taking {Describe(args)}.");
        }
        catch (Exception e)
        {
            Log.Error($"AndroidBridge: {name} failed on the platform side: {e.GetType().Name}: {e.Message}");
        }
        return false;
    }

    private static T Neutral<T>() => typeof(T) == typeof(string) ? (T)(object)"" : default!;

    private static string Describe(object?[] args)
    {
        if (args.Length == 0) return "no arguments";
        var kinds = new string[args.Length];
        for (int i = 0; i < args.Length; i++) kinds[i] = args[i]?.GetType().Name ?? "null";
        return "(" + string.Join(", ", kinds) + ")";
    }
}
