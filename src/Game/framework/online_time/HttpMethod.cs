namespace Dresmor;

/// <summary>How the HTTP time endpoint is asked.</summary>
public enum HttpMethod
{
    Get = 0,
    Post = 1,
}
