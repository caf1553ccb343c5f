namespace Quelbarrow;

/// <summary>The engine's bridge to the platform's classes.</summary>
public interface IPlatformBridge
{
    /// <summary>The current activity, or null when there is none.</summary>
    object? CurrentActivity { get; }

    object? ApplicationContext(object activity);

    /// <summary>The class of that name, or null when it is not there.</summary>
    IPlatformClass? BindClass(string className);
}

/// <summary>A bound platform class: its static methods, called by name.</summary>
public interface IPlatformClass
{
    object? CallStatic(string method, params object?[] arguments);
}
