namespace Qn.Extend;

/// <summary>A plain single object that is told once when it has been made.</summary>
public interface ISingleton
{
    void OnSingletonInit();
}
