namespace Vorna.Services.Time;

/// <summary>One request the time service received: method, target (path and query) and body.</summary>
public sealed record TimeServiceRequest(string Method, string Target, string Body);
