/// <summary>The environment a level is set in; indexes the sky list.</summary>
public enum Env
{
    City = 0,
    Disco = 1,
    School = 2,
    Beach = 3,
}
