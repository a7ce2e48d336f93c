namespace Qn;

/// <summary>The cross-promotion family on the host activity. The game uses none of its operations; the class exists so the family's name resolves.</summary>
public class XyxAndroid
{
    public void init() { }
}
