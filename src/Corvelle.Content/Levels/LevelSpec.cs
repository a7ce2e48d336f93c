namespace Corvelle.Content.Levels;

/// <summary>What a level template is made from: its name, environment and track length (units along +z).</summary>
public sealed record LevelSpec(string Name, Env Env, float Length);
