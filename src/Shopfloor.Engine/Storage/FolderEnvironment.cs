namespace Shopfloor.Engine.Storage;

/// <summary>What the folder rules read from the machine: environment variables, the home folder and the platform.</summary>
public sealed class FolderEnvironment
{
    /// <summary>Reads one environment variable (null when unset).</summary>
    public required Func<string, string?> GetVariable { get; init; }

    /// <summary>The user's home folder.</summary>
    public required string Home { get; init; }

    /// <summary>Windows layout (%LOCALAPPDATA%) instead of the XDG one.</summary>
    public bool IsWindows { get; init; }

    /// <summary>The local application data folder Windows reports, used when LOCALAPPDATA is unset.</summary>
    public string? LocalAppData { get; init; }

    /// <summary>This process's environment.</summary>
    public static FolderEnvironment Current => new()
    {
        GetVariable = Environment.GetEnvironmentVariable,
        Home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile),
        IsWindows = OperatingSystem.IsWindows(),
        LocalAppData = OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData) : null,
    };
}
