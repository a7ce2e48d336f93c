namespace Corvelle;

/// <summary>Marks the end scene's male character, whom the heroine walks up to at the finish.</summary>
public class EndMale : EndCharacter
{
}
