namespace Corvelle.Engine;

/// <summary>A background scene load: progress to 0.9 while building, held there until activation is allowed.</summary>
public sealed class SceneLoad
{
    internal IEnumerator<float>? Steps;
    internal readonly Scene Target;

    internal SceneLoad(Scene target) => Target = target;

    /// <summary>0 … 0.9 while building, 0.9 once built and waiting, 1 when done.</summary>
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
    /// <summary>While false the built scene waits at 0.9 and the current scenes stay.</summary>
    public bool AllowActivation { get; set; } = true;
    public string SceneName => Target.Name;
}
