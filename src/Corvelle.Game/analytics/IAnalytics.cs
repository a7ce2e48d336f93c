namespace Corvelle;

/// <summary>An analytics back end the game state starts on its first frame.</summary>
public interface IAnalytics
{
    void Initialize();
}
