using Corvelle.Engine;

namespace Corvelle;

/// <summary>
/// One outfit piece of a heroine model, visible exactly while its object is active. A piece matches an item of the
/// same type and id, good or bad; a sparkle may sit somewhere below it, normally off.
/// </summary>
public class Equipable : Component
{
    public CollectibleData? data;
    public int id;
    public bool isGood;
    public CollectibleType type;

    public void Init() => data = new CollectibleData(type, id, isGood);
}
