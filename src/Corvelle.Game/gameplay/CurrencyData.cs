/// <summary>A diamond or key pickup: its kind and amount, passed by reference on the bus.</summary>
public class CurrencyData
{
    public CurrencyData(CurrencyType type, int value)
    {
        Type = type;
        Value = value;
    }

    public CurrencyData(CurrencyData other) : this(other.Type, other.Value) { }

    public int Value { get; set; }
    public CurrencyType Type { get; set; }
}
