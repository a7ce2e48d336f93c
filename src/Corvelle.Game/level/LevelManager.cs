using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// Builds the level template the game state chose into the play zone at each level load, and switches the level's
/// cameras: the start camera while the menu shows, the game camera once the run starts, the level's own end camera
/// at the finish.
/// </summary>
public class LevelManager : Component
{
    /// <summary>Lines up the items under a parent in three lanes; an authoring tool, not used at run time.</summary>
    [Serializable]
    public class Arranger
    {
        public Transform? collectiblesParent;
        public float value = 3.5f;

        public void Arrange()
        {
            if (collectiblesParent is null) return;
            for (int i = 0; i < collectiblesParent.ChildCount; i++)
            {
                var item = collectiblesParent.GetChild(i);
                var p = item.LocalPosition;
                if (p.X < 0) p.X = -value;
                else if (p.X > 0) p.X = value;
                item.LocalPosition = p;
                item.LocalRotation = System.Numerics.Quaternion.Identity;
            }
        }
    }

    public List<SceneObject> levelList = new();
    public Transform? playzone;
    public List<SkyMaterial> skyboxList = new();
    public SceneObject? startCamera;
    public SceneObject? gameCamera;
    public Arranger arranger = new();
    /// <summary>Asked before each build whether the template changed; none for the shipped levels.</summary>
    public ILevelReload? reload;
    private SceneObject? endCamera;
    private SceneObject? _newLevel;

    /// <summary>The level built at the last load.</summary>
    public SceneObject? CurrentLevel => _newLevel;

    /// <summary>The end camera of the level built at the last load.</summary>
    public SceneObject? EndCamera => endCamera;

    public int GetLevelLenght() => levelList.Count;

    protected override void OnEnabled()
    {
        BusSystem.OnNewLevelStart += HandleNewLevel;
        BusSystem.OnNewLevelLoad += HandleNewLevelLoad;
        BusSystem.OnLevelDone += HandleLevelDone;
    }

    protected override void OnDisabled()
    {
        BusSystem.OnNewLevelStart -= HandleNewLevel;
        BusSystem.OnNewLevelLoad -= HandleNewLevelLoad;
        BusSystem.OnLevelDone -= HandleLevelDone;
    }

    public void HandleNewLevelLoad()
    {
        long started = Metrics.Stamp();
        BuildLevel();
        Runtime.Current.Metrics.RecordSince("levelLoadMs", started);
    }

    private void BuildLevel()
    {
        if (playzone is null)
        {
            Log.Error("LevelManager: no play zone to build the level in.");
            return;
        }
        playzone.RemoveAllChildren();
        _newLevel = null;
        endCamera = null;

        int index = GameManager.Instance.levelToLoad;
        if (index < 0 || index >= levelList.Count)
        {
            Log.Error($"LevelManager: level {index} is not in the list of {levelList.Count} templates.");
            return;
        }
        reload?.Refresh(levelList, index);
        var template = levelList[index];
        _newLevel = SceneObject.Instantiate(template, template.Transform.Position, template.Transform.Rotation);
        _newLevel.Transform.SetParent(playzone, true);

        startCamera?.SetActive(true);

        endCamera = _newLevel.GetComponentInChildren<CameraView>(includeInactive: true)?.SceneObject;
        if (endCamera is null) Log.Error($"LevelManager: the level {_newLevel.Name} has no end camera.");
        else endCamera.SetActive(false);

        var level = _newLevel.GetComponent<Level>();
        if (level is null) Log.Error($"LevelManager: the level {_newLevel.Name} has no Level on its root.");
        else if ((int)level.env < 0 || (int)level.env >= skyboxList.Count) Log.Error($"LevelManager: there is no sky for {level.env}.");
        else Sky.Current = skyboxList[(int)level.env];
    }

    public void HandleNewLevel()
    {
        gameCamera?.SetActive(true);
        startCamera?.SetActive(false);
    }

    public void HandleLevelDone(bool isWin)
    {
        endCamera?.SetActive(true);
        gameCamera?.SetActive(false);
    }

    [System.Diagnostics.CodeAnalysis.SuppressMessage("CodeQuality", "IDE0051", Justification = "An authoring tool: nothing calls it at run time.")]
    private void ArrangeCollectibles() => arranger.Arrange();
}
