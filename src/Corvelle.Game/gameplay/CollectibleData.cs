namespace Corvelle;

/// <summary>An outfit item, passed by reference on the bus; two items are the same when type and id match.</summary>
public class CollectibleData
{
    public CollectibleData(CollectibleType type, int id, bool isGood)
    {
        Type = type;
        ID = id;
        IsGood = isGood;
    }

    public CollectibleData(CollectibleData other) : this(other.Type, other.ID, other.IsGood) { }

    public int ID { get; set; }
    public bool IsGood { get; set; }
    public CollectibleType Type { get; set; }
}
