namespace Qn;

/// <summary>The social login and sharing family on the host activity. The game uses none of its operations; the class exists so the family's name resolves.</summary>
public class SocialAndroid
{
    public void init() { }
}
