namespace Qn;

/// <summary>The cash red packets family on the host activity. The game uses none of its operations; the class exists so the family's name resolves.</summary>
public class CashAndroid
{
    public void init() { }
}
