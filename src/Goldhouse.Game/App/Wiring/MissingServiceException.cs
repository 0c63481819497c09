namespace Goldhouse.Game.App.Wiring;

/// <summary>A component needs a service its scene does not provide.</summary>
public sealed class MissingServiceException : InvalidOperationException
{
    public MissingServiceException(Type service, string neededBy, string scene)
        : base($"{neededBy} needs {service.Name}, which scene '{scene}' does not provide")
    {
        Service = service;
        NeededBy = neededBy;
    }

    public MissingServiceException()
    {
        Service = typeof(object);
        NeededBy = "";
    }

    public MissingServiceException(string message) : base(message)
    {
        Service = typeof(object);
        NeededBy = "";
    }

    public MissingServiceException(string message, Exception innerException) : base(message, innerException)
    {
        Service = typeof(object);
        NeededBy = "";
    }

    /// <summary>The type that was asked for.</summary>
    public Type Service { get; }

    /// <summary>The component (and its object) that asked.</summary>
    public string NeededBy { get; }
}
