namespace Qn;

/// <summary>How an opened ad ended.</summary>
public enum ADResult
{
    NotReady = -1,
    Success = 0,
    Failed = 1,
}
