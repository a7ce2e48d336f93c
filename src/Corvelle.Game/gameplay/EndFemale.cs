namespace Corvelle;

/// <summary>Marks a female character of the end scene, who reacts to the result by state name.</summary>
public class EndFemale : EndCharacter
{
}
