using Corvelle.Engine;

/// <summary>On the root of every level template: the environment it is set in.</summary>
public class Level : Component
{
    public Env env;
}
