namespace Dresmor;

/// <summary>Where the online clock reads the time.</summary>
public enum FetchMethod
{
    Ntp = 0,
    Http = 1,
}
