using System.Collections.Concurrent;

namespace Corvelle.Engine;

/// <summary>
/// Messages to scene objects by object name and method name, posted from anywhere (the platform reports
/// ad outcomes this way) and delivered on the main loop at the start of the next frame.
/// </summary>
public sealed class MessageQueue
{
    private readonly ConcurrentQueue<(string Object, string Method, string? Argument)> queue = new();
    private readonly Runtime runtime;

    internal MessageQueue(Runtime runtime) => this.runtime = runtime;

    public int Pending => queue.Count;

    public void Post(string objectName, string method, string? argument) => queue.Enqueue((objectName, method, argument));

    /// <summary>Delivers every queued message to the public method of that name on the named active object's components.</summary>
    internal void Deliver()
    {
        while (queue.TryDequeue(out var m))
        {
            var target = runtime.Scenes.FindActiveByName(m.Object);
            if (target is null)
            {
                Log.Warning($"Message {m.Method} for '{m.Object}' dropped: no active object of that name.");
                continue;
            }
            object?[] args = m.Argument is null ? [] : [m.Argument];
            bool delivered = false;
            foreach (var c in target.ComponentList.ToArray())
            {
                try { delivered |= TypeRegistry.TryInvoke(c, m.Method, args, out _); }
                catch (Exception e) { runtime.ReportException(e, $"message {m.Method} to {m.Object}"); delivered = true; }
            }
            if (!delivered) Log.Warning($"Message {m.Method} for '{m.Object}' dropped: no component has that method.");
        }
    }
}
