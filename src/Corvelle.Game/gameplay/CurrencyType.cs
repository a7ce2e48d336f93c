/// <summary>The two pickups that are counted rather than worn.</summary>
public enum CurrencyType
{
    Diamond = 0,
    Key = 1,
}
