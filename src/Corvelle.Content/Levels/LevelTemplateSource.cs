using Corvelle.Engine;

namespace Corvelle.Content.Levels;

/// <summary>
/// The level list of a game scene, whose templates are built when they are first wanted instead of all at the start:
/// the list holds a bare stand-in for each level until its load, and each load starts the next level's template on a
/// worker, so the next load only takes it. Only the template played now and the next one are held; any other is
/// built again when it comes round (after the list ends the game picks templates at random). A catalog read again at
/// each load (<see cref="LevelCatalog.Live"/>) has its files looked at first, by its live levels. A template that fails
/// to be made ahead is logged and built again at its load, where a failure shows as any other would.
/// </summary>
internal sealed class LevelTemplateSource : ILevelReload
{
    private readonly LevelCatalog catalog;
    private readonly ILevelReload? live;
    private readonly SceneObject[] standIns;
    private readonly Func<LevelPlan, SceneObject> build;
    private int aheadIndex = -1;
    private Task<SceneObject>? ahead;
    private readonly List<(int Index, Task<SceneObject> Made)> dropped = new();

    /// <param name="first">The level most likely loaded first (the saved one), built now rather than at its load.</param>
    /// <param name="build">How a template is made from its plan (tests stand in for it).</param>
    public LevelTemplateSource(LevelCatalog catalog, Transform? heroine, ILevelReload? live, int first, Func<LevelPlan, SceneObject>? build = null)
    {
        this.catalog = catalog;
        this.live = live;
        this.build = build ?? (plan => LevelTemplates.Build(plan, heroine));
        standIns = new SceneObject[catalog.Count];
        var names = catalog.Names;
        for (int i = 0; i < standIns.Length; i++) standIns[i] = SceneObject.CreateTemplate(names[i]);
        Templates = [.. standIns];
        if (first >= 0 && first < standIns.Length) Templates[first] = Build(first);
    }

    /// <summary>The list the level manager reads: a template, or the stand-in of one not built yet, per level.</summary>
    public List<SceneObject> Templates { get; }

    /// <summary>Whether the level files are read again at each load.</summary>
    public bool Live => live is not null;

    /// <summary>Whether level <paramref name="index"/>'s template is held now (for tests).</summary>
    public bool IsBuilt(int index) => !ReferenceEquals(Templates[index], standIns[index]);

    /// <summary>The level whose template is being made ahead, or -1 (for tests).</summary>
    public int MakingAhead => aheadIndex;

    public void Refresh(List<SceneObject> levelList, int index)
    {
        if (index < 0 || index >= levelList.Count || levelList.Count != standIns.Length) return;
        TellDropped();
        live?.Refresh(levelList, index);
        if (ReferenceEquals(levelList[index], standIns[index])) levelList[index] = Take(index);
        else if (aheadIndex == index) Forget(); // a live file changed since it was made ahead
        for (int i = 0; i < levelList.Count; i++)
            if (i != index && i != index + 1) levelList[i] = standIns[i];
        int next = index + 1;
        if (next < levelList.Count && ReferenceEquals(levelList[next], standIns[next]) && aheadIndex != next)
        {
            Forget();
            aheadIndex = next;
            ahead = MakeAhead(catalog.Plan(next));
        }
    }

    // On a thread of its own below the game's priority, so a busy machine runs the frame first.
    private Task<SceneObject> MakeAhead(LevelPlan plan)
    {
        var made = new TaskCompletionSource<SceneObject>(TaskCreationOptions.RunContinuationsAsynchronously);
        new Thread(() =>
        {
            try { made.SetResult(build(plan)); }
            catch (Exception e) { made.SetException(e); }
        })
        { IsBackground = true, Name = "next level", Priority = ThreadPriority.BelowNormal }.Start();
        return made.Task;
    }

    // The template made ahead, waited for if it is not done yet, else one built now.
    private SceneObject Take(int index)
    {
        if (aheadIndex == index && ahead is { } made)
        {
            aheadIndex = -1;
            ahead = null;
            try
            {
                return made.GetAwaiter().GetResult();
            }
            catch (Exception e)
            {
                Log.Warning($"Level {index + 1}'s template could not be made ahead ({e.GetType().Name}: {e.Message}); building it now.");
            }
        }
        return Build(index);
    }

    private SceneObject Build(int index) => build(catalog.Plan(index));

    // A template made ahead and no longer wanted is dropped; a failure of it is still told, at a later load.
    private void Forget()
    {
        if (ahead is { } made) dropped.Add((aheadIndex, made));
        aheadIndex = -1;
        ahead = null;
    }

    // On the game's thread, so it reaches the log file.
    private void TellDropped()
    {
        for (int i = dropped.Count - 1; i >= 0; i--)
        {
            var (index, made) = dropped[i];
            if (!made.IsCompleted) continue;
            if (made.Exception?.InnerException is { } e) Log.Warning($"Level {index + 1}'s template could not be made ahead ({e.GetType().Name}: {e.Message}).");
            dropped.RemoveAt(i);
        }
    }
}
