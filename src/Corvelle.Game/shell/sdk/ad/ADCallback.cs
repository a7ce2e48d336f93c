namespace Qn;

/// <summary>Told the outcome of an opened ad; <paramref name="param"/> is absent when the ad was not ready.</summary>
public delegate void ADCallback(ADResult result, ADParam? param);
