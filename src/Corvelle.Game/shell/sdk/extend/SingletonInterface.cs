namespace Qn.Extend;

/// <summary>A publisher manager's own start-up, run once its platform implementation is attached.</summary>
public interface SingletonInterface<T>
{
    void init();
}
