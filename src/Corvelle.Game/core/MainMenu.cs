using Corvelle.Engine;

/// <summary>Marks the start screen: an active one in the loaded scenes means the start screen is showing.</summary>
public class MainMenu : Component
{
}
