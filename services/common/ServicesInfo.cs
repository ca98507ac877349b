namespace Velmar.Common;

/// <summary>Facts about the platform-services layer.</summary>
public static class ServicesInfo
{
    /// <summary>Name used in log lines that come from this layer.</summary>
    public const string Name = "Velmar";
}
