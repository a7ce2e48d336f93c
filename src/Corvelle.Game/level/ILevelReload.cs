using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// Lets the level's source replace a template just before it is built, so a level being made is played as last
/// saved (the desktop's live level files). The level assembly asks once per level load.
/// </summary>
public interface ILevelReload
{
    /// <summary>May replace <paramref name="levelList"/>[<paramref name="index"/>] with a fresh template.</summary>
    void Refresh(List<SceneObject> levelList, int index);
}
