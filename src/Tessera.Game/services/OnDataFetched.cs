namespace qmu;

/// <summary>Receives the settings built from a freshly downloaded key-value file.</summary>
public delegate void OnDataFetched<in T>(T data);
