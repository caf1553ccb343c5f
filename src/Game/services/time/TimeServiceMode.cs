namespace Vorna.Services.Time;

/// <summary>How the time service answers; all but <see cref="Now"/> are for tests.</summary>
public enum TimeServiceMode
{
    /// <summary>The current time in the requested pattern.</summary>
    Now,

    /// <summary>The service's <see cref="TimeService.FixedTime"/> in the requested pattern.</summary>
    Fixed,

    /// <summary>An error status with a reason phrase.</summary>
    Status,

    /// <summary>The service's <see cref="TimeService.Body"/> as it is.</summary>
    Malformed,

    /// <summary>A JSON object holding the time at the dotted <see cref="TimeService.JsonPath"/>.</summary>
    Json,

    /// <summary>The current time, sent only once <see cref="TimeService.Release"/> is called.</summary>
    Held,

    /// <summary>Reads the request and never answers.</summary>
    Silent,
}
