using BenchmarkDotNet.Attributes;
using Corvelle.Engine;

namespace Corvelle.Benchmarks;

/// <summary>
/// Calling a public method by name, as the publisher bridge calls the host activity and the message queue delivers
/// the platform's outcomes: once for each ad opened, closed or reported.
/// </summary>
[Config(typeof(BenchmarkConfig))]
public class ReflectionBenchmarks
{
    private readonly Target target = new();
    private readonly object?[] one = ["banner"];

    /// <summary>A class with as many public methods as the desktop's host activity has.</summary>
    public sealed class Target
    {
        public int Calls;
        public void OpenAd(string position) => Calls += position.Length;
        public void CloseAd(string position) => Calls -= position.Length;
        public bool IsAdReady(string position) => position.Length > 0;
        public void ShowToast(string text) => Calls++;
        public void SendEvent(string name, string attributes) => Calls++;
        public string GetChannel() => "vivo";
        public bool IsDebug() => false;
        public bool IsReview() => false;
        public void ApplicationExit() => Calls = 0;
        public void OpenYsAd(string position, int w, int h, int x, int y) => Calls += w;
    }

    [Benchmark(Description = "TryInvoke(OpenAd, 1 argument)")]
    public bool Invoke() => TypeRegistry.TryInvoke(target, "OpenAd", one, out _);
}
